using Spindle.Game.Flow;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Services;

/// <summary>
/// Collects the parameters of one analytics event at a time and hands the event to the publisher service. Lives for
/// the whole run: it survives scene loads, and the copy a reloaded scene brings removes itself.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    private readonly Dictionary<string, object> m_AnalyticsDict = [];

    /// <summary>The parameters of the event being assembled; empty between events.</summary>
    public IReadOnlyDictionary<string, object> PendingParameters => m_AnalyticsDict;

    // A key given twice keeps the later value rather than throwing out of the sender.
    public void AddNewEvent(string _Key, object _Value) => m_AnalyticsDict[_Key] = _Value;

    /// <summary>Sends the collected parameters under <paramref name="_EventID"/>; the service reads them during the call only.</summary>
    public void SendEvent(string _EventID)
    {
        try
        {
            PublisherService.Instance.TrackCustomEvent(_EventID, m_AnalyticsDict);
        }
        finally
        {
            ClearAnalyticsDictionary();
        }
    }

    public void ClearAnalyticsDictionary() => m_AnalyticsDict.Clear();

    protected override void OnCreate()
    {
        if (RegisterSingleton())
        {
            DontDestroyOnLoad(SceneObject);
        }
    }
}
