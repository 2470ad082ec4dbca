using System.Globalization;
using System.Runtime.InteropServices;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Storage;

/// <summary>
/// The game's stored key-value settings. A key holds one type at a time: reading it as another type
/// gives the default, and setting it as another type replaces it; a whole number read as a fraction or
/// the other way round is warned about once, as the file was likely edited by hand. Nothing here throws
/// into the game because of the file: a damaged file is kept aside and a failed save is logged and retried.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);

    // Parts of the file this version does not know, written back as they came so that nothing is lost.
    private readonly List<KeyValuePair<string, string>> otherMembers = [];
    private readonly HashSet<string> warnedKinds = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly TimeProvider time;

    // NaN while no frame has seen the current unsaved changes.
    private double dirtySince = double.NaN;

    // A full disk fails every retry; the player hears of it once, and again only after a save has worked.
    private bool failureReported;

    // A null path keeps everything in memory, for tests and tools.
    public Preferences(string? path, Log log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        this.log = log;
        this.time = time ?? TimeProvider.System;
    }

    public string? FilePath { get; }

    /// <summary>Where saves go; tests put a failing disk here.</summary>
    public IFileWrites Writes { get; init; } = DiskFileWrites.Instance;

    public bool IsDirty { get; private set; }

    // How long a change may stay in memory only, from the first frame that sees it.
    public double SaveDelaySeconds { get; set; } = 2;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int, defaultValue) is { } value ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float, defaultValue) is { } value ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out PreferenceValue value) && value.Kind == PreferenceKind.String ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        warnedKinds.Remove(key);
        if (entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    // Clears the keys; parts of the file that are not keys of this version stay.
    public void DeleteAll()
    {
        warnedKinds.Clear();
        if (entries.Count > 0)
        {
            entries.Clear();
            IsDirty = true;
        }
    }

    // Replaces what is in memory with the file. A missing file means defaults; a damaged one is moved
    // aside, never overwritten, so a player or a developer can still recover it.
    public void Load()
    {
        entries.Clear();
        otherMembers.Clear();
        warnedKinds.Clear();
        IsDirty = false;
        dirtySince = double.NaN;
        if (FilePath is null)
        {
            return;
        }

        if (StoredFile.Read(FilePath, out string? unreadable) is not { } bytes)
        {
            // A folder, a device or a file far too big goes out of the way like a damaged file.
            if (unreadable is not null)
            {
                KeepAside(FilePath, unreadable);
            }

            return;
        }

        string? problem = PreferencesFormat.Read(bytes, entries, otherMembers);
        if (problem is not null)
        {
            entries.Clear();
            otherMembers.Clear();
            KeepAside(FilePath, problem);
        }
    }

    // Writes when there are unsaved changes; returns false when that failed, and the changes then stay
    // in memory for the next attempt.
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }

        dirtySince = double.NaN;
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, PreferencesFormat.Write(entries, otherMembers), Writes);
            IsDirty = false;
            if (failureReported)
            {
                failureReported = false;
                log.Info($"Saved preferences to \"{FilePath}\" again.");
            }

            return true;
        }
        catch (Exception e)
        {
            // The file on disk is still the last complete save: the replace never touches it until the new one is whole.
            if (failureReported)
            {
                log.Debug($"Still cannot save preferences to \"{FilePath}\": {e.Message}");
            }
            else
            {
                failureReported = true;
                log.Error($"Could not save preferences to \"{FilePath}\": {e.Message} The changes are kept in memory and saving is retried (said once).");
            }

            return false;
        }
    }

    public void Tick(double realTimeSeconds)
    {
        if (!IsDirty)
        {
            return;
        }

        // Setters do not know the time, so the first frame that sees a change starts the delay,
        // at most one frame late. A clock that went back starts it again.
        if (double.IsNaN(dirtySince) || realTimeSeconds < dirtySince)
        {
            dirtySince = realTimeSeconds;
        }

        if (realTimeSeconds - dirtySince >= SaveDelaySeconds)
        {
            Save();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        warnedKinds.Remove(key);
        ref PreferenceValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        IsDirty = true;
    }

    // The stored value when it has the kind asked for. A number of the other kind gives the default too, as it always
    // has, but not silently: a stored level of 3.0 read as 0 would otherwise look like lost progress.
    private PreferenceValue? Find<T>(string key, PreferenceKind kind, T defaultValue)
    {
        if (!entries.TryGetValue(key, out PreferenceValue value))
        {
            return null;
        }

        if (value.Kind == kind)
        {
            return value;
        }

        if (value.Kind != PreferenceKind.String && kind != PreferenceKind.String && warnedKinds.Add(key))
        {
            string stored = value.Kind == PreferenceKind.Int
                ? value.Int.ToString(CultureInfo.InvariantCulture)
                : value.Float.ToString("R", CultureInfo.InvariantCulture);
            log.Warning($"Preference \"{key}\" is stored as {Describe(value.Kind)} ({stored}) but read as {Describe(kind)}; " +
                $"using {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)} and keeping the stored value until it is set.");
        }

        return null;
    }

    private static string Describe(PreferenceKind kind) => kind == PreferenceKind.Int ? "a whole number" : "a fractional number";

    private void KeepAside(string path, string problem) => DamagedFile.SetAside(path, problem, "Preferences", log, time);
}
