namespace Spindle.Engine.Storage;

/// <summary>
/// A stand-in for the disk in tests: writes through to real files, except that the chosen writes fail as a full disk
/// fails them (an IOException saying "No space left on device", nothing written). Writes are counted across every file
/// opened through it: each Write or WriteByte call on one of its streams is one write.
/// </summary>
public sealed class FailingFileWrites : IFileWrites
{
    private const int NoSpaceLeft = 28;

    private readonly Lock countLock = new();
    private readonly int firstFailure;
    private readonly int lastFailure;

    private FailingFileWrites(int firstFailure, int lastFailure)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(firstFailure, 1);
        this.firstFailure = firstFailure;
        this.lastFailure = lastFailure;
    }

    /// <summary>Writes attempted so far, failed ones included.</summary>
    public int Writes { get; private set; }

    public int Failures { get; private set; }

    /// <summary>Only the <paramref name="n"/>-th write fails (counted from 1): a disk that was full for a moment.</summary>
    public static FailingFileWrites AtWrite(int n) => new(n, n);

    /// <summary>The <paramref name="n"/>-th write and every later one fail: a disk that filled up and stays full.</summary>
    public static FailingFileWrites FromWrite(int n) => new(n, int.MaxValue);

    /// <summary><paramref name="count"/> writes from the <paramref name="n"/>-th fail, later ones work: a disk on which room was made.</summary>
    public static FailingFileWrites ForWrites(int n, int count) => new(n, n + count - 1);

    /// <summary>Never fails; counts the writes, so a test can learn how many a run makes.</summary>
    public static FailingFileWrites Never() => new(int.MaxValue, int.MaxValue);

    public FileStream Open(string path, FileMode mode, FileShare share, int bufferSize) =>
        new CountedStream(this, path, mode, share, bufferSize);

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    private void Count(string path)
    {
        lock (countLock)
        {
            Writes++;
            if (Writes < firstFailure || Writes > lastFailure)
            {
                return;
            }

            Failures++;
        }

        throw new IOException($"No space left on device : '{path}'", NoSpaceLeft);
    }

    // FileStream's own code may route one write through another overload of a derived stream, so only the outermost
    // call counts.
    private sealed class CountedStream(FailingFileWrites owner, string path, FileMode mode, FileShare share, int bufferSize)
        : FileStream(path, mode, FileAccess.Write, share, Math.Max(bufferSize, 0))
    {
        private bool writing;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (writing)
            {
                base.Write(buffer, offset, count);
                return;
            }

            Counted(() => base.Write(buffer, offset, count));
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (writing)
            {
                base.Write(buffer);
                return;
            }

            byte[] copy = buffer.ToArray();
            Counted(() => base.Write(copy));
        }

        public override void WriteByte(byte value)
        {
            if (writing)
            {
                base.WriteByte(value);
                return;
            }

            Counted(() => base.WriteByte(value));
        }

        private void Counted(Action write)
        {
            owner.Count(Name);
            writing = true;
            try
            {
                write();
            }
            finally
            {
                writing = false;
            }
        }
    }
}
