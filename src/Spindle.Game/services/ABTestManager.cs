using Spindle.Game.Flow;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Services;

/// <summary>
/// Reads the player's cohort once per run and turns it into the flags that insert interstitials between the phases.
/// Survives scene loads like the analytics manager.
/// </summary>
public sealed class ABTestManager : Singleton<ABTestManager>
{
    public const string c_FS_AT_EACH_TRANSITION = "FSAtEachTransition";
    public const string c_FS_BETWEEN_SPONGE_AND_PAINT = "FSBetweenSpongeAndPaint";
    public const string c_FS_BETWEEN_DIG_AND_SPONGE = "FSBetweenDigAndSponge";

    public bool TestingFSAtEachTransition { get; set; }

    public bool TestingFSBetweenSpongeAndPaint { get; set; }

    public bool TestingFSBetweenDigAndSponge { get; set; }

    /// <summary>Sets the flag of the first cohort text that matches exactly, case included; any other text sets none.</summary>
    public void CheckPlayerCohort()
    {
        string? cohort = PublisherService.Instance.GetPlayerCohort();
        if (cohort == c_FS_AT_EACH_TRANSITION)
        {
            TestingFSAtEachTransition = true;
        }
        else if (cohort == c_FS_BETWEEN_SPONGE_AND_PAINT)
        {
            TestingFSBetweenSpongeAndPaint = true;
        }
        else if (cohort == c_FS_BETWEEN_DIG_AND_SPONGE)
        {
            TestingFSBetweenDigAndSponge = true;
        }
    }

    protected override void OnCreate()
    {
        if (!RegisterSingleton())
        {
            return;
        }

        DontDestroyOnLoad(SceneObject);
        CheckPlayerCohort();
    }
}
