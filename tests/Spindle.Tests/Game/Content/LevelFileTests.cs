/*
 * Tests the levels text format from three sides: parsing text, reading a file from disk, and the
 * radius curve drawn through a shape's points. The parser tests pass a made-up source name and
 * touch no disk, while the Read tests work in a temporary folder that is disposed when they end.
 * The curve tests build a ShapeProfile directly and bypass the parser.
 */
using System.Numerics;
using Spindle.Game.Content;
using Spindle.Tests.Support;

namespace Spindle.Tests.Game.Content;

public sealed class LevelFileTests
{
    [Fact]
    public void Parse_ReadsShapesInOrderSkippingCommentsAndBlankLines()
    {
        // The text mixes a comment line, a trailing comment, a leading space, a tab as separator
        // and a CRLF ending, and none of them may change the values read.
        IReadOnlyList<ShapeProfile> shapes = LevelFile.Parse("# levels\n\nshape a-1\n 0 0.5 # full\n1\t0.25\r\nshape b\n0 0.1\n0.5 0.2\n1 0\n", "t.txt");

        Assert.Equal(["a-1", "b"], shapes.Select(s => s.Name));
        Assert.Equal([new Vector2(0f, 0.5f), new Vector2(1f, 0.25f)], shapes[0].Points);
        Assert.Equal(3, shapes[1].Points.Count);
    }

    [Theory]
    [InlineData("", "t.txt: no shapes")]
    [InlineData("0 0.2\n", "t.txt:1: a point before")]
    [InlineData("shape\n", "t.txt:1: expected \"shape NAME\"")]
    [InlineData("shape Big Cup\n", "t.txt:1: expected \"shape NAME\"")]
    [InlineData("shape a\n0 0.2\n1 x\n", "t.txt:3: expected \"HEIGHT RADIUS\"")]
    [InlineData("shape a\n0 0.2 0.3\n", "t.txt:2: expected \"HEIGHT RADIUS\"")]
    [InlineData("shape a\n0 0.2\n1 NaN\n", "t.txt:3: expected \"HEIGHT RADIUS\"")]
    [InlineData("shape a\n0 0.2\n", "t.txt:1: shape \"a\" needs at least two points")]
    [InlineData("\nshape a\n0 0.2\n1 0.6\n", "t.txt:2: shape \"a\" point 2 (1, 0.6) is outside")]
    [InlineData("shape a\n0.5 0.2\n0.5 0.3\n", "t.txt:1: shape \"a\" point 2 at height 0.5 does not rise")]
    [InlineData("shape a\n0 0.2\n1 0.3\nshape a\n0 0.2\n1 0.3\n", "t.txt:4: a second shape named \"a\"")]
    public void Parse_NamesTheSourceAndLineOfAFault(string text, string message)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "t.txt"));

        // Only the start is compared, so the wording after it can change freely.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The device row links to an endless stream, so the kind of file has to be checked before
    /// reading to the end.
    /// </summary>
    [Theory]
    [InlineData(UnusableFile.Folder, "it is a folder, not a regular file")]
    [InlineData(UnusableFile.Fifo, "it is a FIFO (named pipe), not a regular file")]
    [InlineData(UnusableFile.LinkToDevZero, "it is a character device, not a regular file")]
    [InlineData(UnusableFile.OverTheLimit, "it is larger than 4 MiB, the limit for this file")]
    public void Read_WhatIsNotARegularFileWithinTheLimit_IsAnErrorNamingTheFile(string kind, string problem)
    {
        using var temp = new TempFolder();
        string path = temp.Combine("levels.txt");
        UnusableFile.Make(kind, path);

        // Throws demands exactly IOException; a derived type such as FileNotFoundException would
        // fail.
        IOException e = Assert.Throws<IOException>(() => LevelFile.Read(path));

        Assert.Equal($"cannot read the levels file \"{path}\": {problem}", e.Message);
    }

    [Fact]
    public void Read_ATextFileWithAByteOrderMark_ReadsItsShapes()
    {
        using var temp = new TempFolder();
        string path = temp.Combine("levels.txt");
        // WriteAllText adds no mark of its own, so the escape supplies it. Left in the text, it
        // would stick to the first word and "shape" would not be recognised.
        File.WriteAllText(path, "\uFEFFshape a\n0 0.2\n1 0.3\n");

        Assert.Equal("a", Assert.Single(LevelFile.Read(path)).Name);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.3f, 0.45f)]
    [InlineData(0.6f, 0.1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.3f)]
    public void RadiusAt_PassesThroughThePointsAndHoldsBeyondThem(float height, float radius)
    {
        // Heights −1 and 2 lie outside the points and must give the end radii, 0.2 and 0.3.
        var profile = new ShapeProfile("p", [new(0f, 0.2f), new(0.3f, 0.45f), new(0.6f, 0.1f), new(1f, 0.3f)]);

        Assert.Equal(radius, profile.RadiusAt(height), 1e-6f);
    }

    [Fact]
    public void RadiusAt_NeverOvershootsItsNeighbours()
    {
        // A step next to a flat: a plain cubic would bulge past 0.45 and dip under 0.1.
        var profile = new ShapeProfile("p", [new(0f, 0.1f), new(0.5f, 0.1f), new(0.52f, 0.45f), new(1f, 0.45f)]);

        // A step of 1/256 is exact in binary, so the loop reaches 1 itself. Samples 129 to 133
        // fall inside the steep part between 0.5 and 0.52.
        for (float h = 0f; h <= 1f; h += 1f / 256f)
        {
            Assert.InRange(profile.RadiusAt(h), 0.1f, 0.45f);
        }
    }
}
