using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Gallery;

/// <summary>
/// The kept pieces in the data folder's <c>Gallery/</c>: for each, <c>ID.json</c> (score and profile), <c>ID.png</c>
/// (the thumbnail) and <c>ID.paint.png</c> (the paint texture). The newest <see cref="Kept"/> stay, older ones are
/// deleted. Every read goes through <see cref="BoundedFile"/>; a damaged or missing file skips its piece with one
/// warning, and a write that fails is one warning: the gallery never stops the game.
/// </summary>
public sealed class GalleryStore(string dataFolder, IFileWrites writes, Log log, Func<DateTimeOffset>? clock = null)
{
    public const string FolderName = "Gallery";
    public const int Kept = 200;

    /// <summary>An entry's JSON is a few kilobytes; anything much larger is not one of ours.</summary>
    public const long EntryFileLimit = 64 * 1024;

    public const long PictureFileLimit = BoundedFile.StoredFileLimit;

    /// <summary>The largest side a kept picture may have, so a small file cannot unpack into a huge one.</summary>
    public const int MaxPictureSide = 1024;

    public const int MaxProfileRings = 1024;

    private const int FormatVersion = 1;
    private const string EntryExtension = ".json";
    private const string ThumbnailExtension = ".png";
    private const string PaintExtension = ".paint.png";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    private readonly Func<DateTimeOffset> clock = clock ?? (() => DateTimeOffset.Now);

    // A damaged file is reported once a run, not at every look at the gallery.
    private readonly HashSet<string> reported = [];
    private bool writeFailureReported;

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Keeps a finished piece and deletes the oldest beyond <see cref="Kept"/>; null when it could not be written.</summary>
    public GalleryEntry? Save(int level, float accuracy, int coins, float seconds, int wood, float[] profile, byte[] thumbnailPng, byte[] paintPng, bool[]? bark = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        DateTimeOffset now = clock();
        try
        {
            writes.CreateFolder(Folder);
            string id = FreeId(now);
            var entry = new GalleryEntry
            {
                Id = id,
                Level = level,
                Accuracy = accuracy,
                Coins = coins,
                FinishedAt = now,
                Seconds = seconds,
                Wood = wood,
                Profile = profile,
                Bark = bark ?? [],
            };

            // The entry's own file last: a piece whose pictures did not make it to the disk is never listed.
            AtomicFile.WriteAllBytes(PathOf(id, ThumbnailExtension), thumbnailPng, writes);
            AtomicFile.WriteAllBytes(PathOf(id, PaintExtension), paintPng, writes);
            WriteEntry(entry);
            Prune();
            return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportWriteFailure($"cannot keep the finished piece in {Folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores the coins again, after a video tripled them.</summary>
    public GalleryEntry UpdateCoins(GalleryEntry entry, int coins)
    {
        ArgumentNullException.ThrowIfNull(entry);
        GalleryEntry updated = entry with { Coins = coins };
        try
        {
            WriteEntry(updated);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportWriteFailure($"cannot store the coins of the piece {entry.Id}: {e.Message}");
        }

        return updated;
    }

    /// <summary>The usable pieces, newest first; pieces with a damaged or missing file are left out with a warning.</summary>
    public IReadOnlyList<GalleryEntry> List()
    {
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + EntryExtension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(Folder, $"cannot list the gallery {Folder}: {e.Message}");
            return [];
        }

        var entries = new List<GalleryEntry>(files.Length);
        foreach (string file in files)
        {
            string id = Path.GetFileNameWithoutExtension(file);
            if (ReadEntry(id) is { } entry && PictureExists(id, ThumbnailExtension) && PictureExists(id, PaintExtension))
            {
                entries.Add(entry);
            }
        }

        entries.Sort(NewestFirst);
        return entries;
    }

    /// <summary>The thumbnail, or null with a warning when it is missing or damaged.</summary>
    public Texture2D? LoadThumbnail(GalleryEntry entry) => LoadPicture(entry, ThumbnailExtension);

    /// <summary>The paint texture, or null with a warning when it is missing or damaged.</summary>
    public Texture2D? LoadPaint(GalleryEntry entry) => LoadPicture(entry, PaintExtension);

    private static int NewestFirst(GalleryEntry a, GalleryEntry b)
    {
        int byTime = b.FinishedAt.CompareTo(a.FinishedAt);
        return byTime != 0 ? byTime : string.CompareOrdinal(b.Id, a.Id);
    }

    private void Prune()
    {
        IReadOnlyList<GalleryEntry> entries = List();
        for (int i = Kept; i < entries.Count; i++)
        {
            string id = entries[i].Id;

            // The entry's file first: a piece half deleted is then never listed again.
            writes.Delete(PathOf(id, EntryExtension));
            writes.Delete(PathOf(id, ThumbnailExtension));
            writes.Delete(PathOf(id, PaintExtension));
        }
    }

    private string FreeId(DateTimeOffset now)
    {
        string stem = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string id = stem;
        for (int n = 2; File.Exists(PathOf(id, EntryExtension)); n++)
        {
            id = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        return id;
    }

    private string PathOf(string id, string extension) => Path.Combine(Folder, id + extension);

    private void WriteEntry(GalleryEntry entry)
    {
        var file = new EntryFile(FormatVersion, entry.Level, entry.Accuracy, entry.Coins, entry.FinishedAt, entry.Seconds, entry.Wood, entry.Profile, entry.Bark);
        AtomicFile.WriteAllBytes(PathOf(entry.Id, EntryExtension), JsonSerializer.SerializeToUtf8Bytes(file, Json), writes);
    }

    private GalleryEntry? ReadEntry(string id)
    {
        string path = PathOf(id, EntryExtension);
        try
        {
            EntryFile file = JsonSerializer.Deserialize<EntryFile>(BoundedFile.ReadAllBytes(path, EntryFileLimit), Json)
                ?? throw new InvalidDataException("it holds null");
            if (Problem(file) is { } problem)
            {
                throw new InvalidDataException(problem);
            }

            return new GalleryEntry
            {
                Id = id,
                Level = file.Level,
                Accuracy = file.Accuracy,
                Coins = file.Coins,
                FinishedAt = file.FinishedAt,
                Seconds = file.Seconds,
                Wood = file.Wood,
                Profile = file.Profile,
                Bark = file.Bark ?? [],
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            Warn(path, $"the gallery skips the piece {id}: {path} cannot be used: {e.Message}");
            return null;
        }
    }

    private static string? Problem(EntryFile file) => file switch
    {
        { Version: not FormatVersion } => $"its version {file.Version} is not {FormatVersion}",
        { Level: < 0 } => "its level is negative",
        { Coins: < 0 } => "its coins are negative",
        { Wood: < 0 } => "its wood is negative",
        _ when !(file.Accuracy is >= 0f and <= 1f) => "its accuracy is not between 0 and 1",
        _ when !(float.IsFinite(file.Seconds) && file.Seconds >= 0f) => "its time is not a length of time",
        _ when file.Profile.Length is < 2 or > MaxProfileRings => $"its profile has {file.Profile.Length} rings (2 to {MaxProfileRings} expected)",
        _ when Array.Exists(file.Profile, r => !(r is >= 0f and <= 0.5f)) => "a radius of its profile is not between 0 and 0.5",
        { Bark: { } bark } when bark.Length != 0 && bark.Length != file.Profile.Length => "its bark does not have one flag a ring",
        _ => null,
    };

    private bool PictureExists(string id, string extension)
    {
        string path = PathOf(id, extension);
        if (File.Exists(path))
        {
            return true;
        }

        Warn(path, $"the gallery skips the piece {id}: {path} is missing");
        return false;
    }

    private Texture2D? LoadPicture(GalleryEntry entry, string extension)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string path = PathOf(entry.Id, extension);
        try
        {
            byte[] bytes = BoundedFile.ReadAllBytes(path, PictureFileLimit);
            if (PngSizeProblem(bytes) is { } problem)
            {
                throw new InvalidDataException(problem);
            }

            return Texture2D.DecodePng(bytes, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Warn(path, $"the gallery cannot show {path}: {e.Message}");
            return null;
        }
    }

    // The header says how large the picture unpacks; read before anything is unpacked.
    private static string? PngSizeProblem(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return "it is not a PNG image";
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        return width is 0 or > MaxPictureSide || height is 0 or > MaxPictureSide
            ? string.Create(CultureInfo.InvariantCulture, $"it is {width} × {height} pixels, more than the {MaxPictureSide} × {MaxPictureSide} a kept picture may be")
            : null;
    }

    private void Warn(string key, string message)
    {
        if (reported.Add(key))
        {
            log.Warning(message);
        }
    }

    private void ReportWriteFailure(string message)
    {
        if (!writeFailureReported)
        {
            writeFailureReported = true;
            log.Warning($"{message}; later failures of the gallery are not reported");
        }
    }

    private sealed record EntryFile(int Version, int Level, float Accuracy, int Coins, DateTimeOffset FinishedAt, float Seconds, int Wood, float[] Profile, bool[]? Bark = null);
}
