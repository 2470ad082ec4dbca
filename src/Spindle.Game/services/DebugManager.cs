using Spindle.Engine.Core;
using Spindle.Platform.Publisher;

namespace Spindle.Game.Services;

/// <summary>Opens the publisher service's cohort debug menu from a button: a development aid.</summary>
public sealed class DebugManager : Component
{
    public void OpenCohortMenu() => PublisherService.Instance.ShowCohortDebugMenu();
}
