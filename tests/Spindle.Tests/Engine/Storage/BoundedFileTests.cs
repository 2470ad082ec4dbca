/*
 * Checks BoundedFile and LimitedReadStream against a 64-byte limit: what is not a regular file
 * within the limit is refused by name, files up to the limit are read whole, and a stream that
 * outgrows the limit is stopped. xUnit builds a new instance for each case and disposes it
 * afterwards, so cases share no temp folder. The growing-file case needs no disk, because
 * CountingStream supplies endless bytes and counts what was asked of it.
 */
using System.Text;
using Spindle.Engine.Storage;
using Spindle.Tests.Support;

namespace Spindle.Tests.Engine.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private const long Limit = 64;

    private readonly TempFolder folder = new();

    private string FilePath => folder.Combine("file");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(UnusableFile.Folder, "it is a folder, not a regular file")]
    [InlineData(UnusableFile.Fifo, "it is a FIFO (named pipe), not a regular file")]
    [InlineData(UnusableFile.LinkToDevZero, "it is a character device, not a regular file")]
    [InlineData(UnusableFile.OverTheLimit, "it is larger than 64 bytes, the limit for this file")]
    public void Read_RefusesWhatIsNotARegularFileWithinTheLimit_NamingTheFile(string kind, string problem)
    {
        UnusableFile.Make(kind, FilePath, Limit);

        BoundedFileException e = Assert.Throws<BoundedFileException>(() => BoundedFile.ReadAllBytes(FilePath, Limit));
        Assert.Equal(problem, e.Problem);
        Assert.Equal($"\"{FilePath}\": {problem}", e.Message);
        // Nothing is read from the stream here, so the refusal has to come from opening the file,
        // not from a first read.
        Assert.Throws<BoundedFileException>(() => BoundedFile.OpenRead(FilePath, Limit).Dispose());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Limit)]
    public void Read_AFileUpToTheLimit_ReadsItWhole(int length)
    {
        // Byte i holds the value i, so a lost, repeated or shifted byte shows up in the
        // comparison. Length 0 must give an empty array, not an error.
        byte[] content = [.. Enumerable.Range(0, length).Select(i => (byte)i)];
        File.WriteAllBytes(FilePath, content);
        // A link is judged by what it points to: this one leads to a regular file and is read,
        // while the link to a device above is refused.
        string link = folder.Combine("link");
        File.CreateSymbolicLink(link, FilePath);

        Assert.Equal(content, BoundedFile.ReadAllBytes(FilePath, Limit));
        Assert.Equal(content, BoundedFile.ReadAllBytes(link, Limit));
        using Stream stream = BoundedFile.OpenRead(link, Limit);
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        Assert.Equal(content, copy.ToArray());
    }

    [Fact]
    public void Read_MissingFile_IsTheUsualNotFoundError()
    {
        // Assert.Throws wants the exact type, so these errors must not arrive wrapped in a
        // BoundedFileException. The second path lacks its folder "no" as well, hence the other
        // exception.
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(FilePath, Limit));
        Assert.Throws<DirectoryNotFoundException>(() => BoundedFile.ReadAllBytes(folder.Combine("no", "file"), Limit));
    }

    // A file can grow between the size check and the read; the stream still stops one byte past the limit.
    [Fact]
    public void Stream_ThatGoesPastTheLimitWhileRead_FailsAtTheFirstByteBeyondIt()
    {
        var endless = new CountingStream();
        using var limited = new LimitedReadStream(endless, "growing.txt", Limit);

        byte[] buffer = new byte[Limit];
        Assert.Equal((int)Limit, limited.ReadAtLeast(buffer, (int)Limit));
        BoundedFileException e = Assert.Throws<BoundedFileException>(() => limited.Read(new byte[4096]));
        Assert.Contains("64 bytes", e.Message, StringComparison.Ordinal);
        // 64 bytes were read before, and the 4096-byte request may draw just one more from the
        // source: 64 + 1 = 65.
        Assert.Equal(Limit + 1, endless.Given);
    }

    /// <summary>
    /// A larger unit is used where it divides the size evenly: 4096 is 4 × 1024, but 1536 would be
    /// 1.5 KiB and stays in bytes.
    /// </summary>
    [Theory]
    [InlineData(100, "100 bytes")]
    [InlineData(4096, "4 KiB")]
    [InlineData(4 * 1024 * 1024, "4 MiB")]
    [InlineData(256L * 1024 * 1024, "256 MiB")]
    [InlineData(1536, "1536 bytes")]
    public void DescribeSize_SaysTheLimitAsAPersonWould(long bytes, string said) => Assert.Equal(said, BoundedFile.DescribeSize(bytes));

    /// <summary>
    /// Length and Seek throw, so the limit can only be kept by counting the bytes as they are read.
    /// </summary>
    private sealed class CountingStream : Stream
    {
        public long Given { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => Given; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Each 'z' is one ASCII byte, so the request is filled exactly and the stream never
            // reports an end by itself.
            Encoding.ASCII.GetBytes(new string('z', count), 0, count, buffer, offset);
            Given += count;
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
