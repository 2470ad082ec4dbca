using Spindle.Engine.Diagnostics;
using Spindle.Engine.Maths;

namespace Spindle.Desktop.Services;

/// <summary>Gives the player a cohort once and keeps it in the publisher state; a cohort given for the run wins without replacing it.</summary>
public static class CohortStore
{
    /// <summary>The cohort for this run; <paramref name="stored"/> is the state as it is stored now.</summary>
    public static string Resolve(PublisherStateFile file, GameRandom random, string? cohortForThisRun, Log log, out PublisherState stored)
    {
        // Drawn whether or not it is needed, so the game's random numbers for a seed are the same on the
        // first run and on every later one.
        string drawn = Cohorts.Draw(random);

        PublisherState? loaded = file.Load();
        bool isNew = loaded is null;
        stored = loaded ?? new PublisherState(drawn);
        if (isNew)
        {
            file.Save(stored);
        }

        if (cohortForThisRun is null)
        {
            log.Info($"cohort {Describe(stored.Cohort)} ({(isNew ? "newly assigned" : "stored")})");
            return stored.Cohort;
        }

        log.Info($"cohort {Describe(cohortForThisRun)} (from --cohort; the stored cohort {Describe(stored.Cohort)} is kept for later runs)");
        if (!Cohorts.All.Contains(cohortForThisRun))
        {
            log.Warning($"--cohort {Describe(cohortForThisRun)} is none of the game's cohorts ({string.Join(", ", Cohorts.All.Select(Describe))})");
        }

        return cohortForThisRun;
    }

    private static string Describe(string cohort) => cohort.Length == 0 ? "none" : $"\"{cohort}\"";
}
