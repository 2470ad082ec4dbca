using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Services;

/// <summary>Shows the player's A/B cohort in its object's label: a development aid.</summary>
public sealed class CohortText : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = PublisherService.Instance.GetPlayerCohort() ?? string.Empty;
        }
    }
}
