/*
 * Checks that FindProblem returns null for a mesh that can be drawn and otherwise a message naming
 * the fault.
 */
using Spindle.Desktop.Rendering;

namespace Spindle.Tests.Desktop.Rendering;

public class MeshValidationTests
{
    /// <summary>
    /// The limits lie side by side: 65535 vertices pass, with 65534 as the last index, and 65536
    /// fail. For 3 vertices, index 3 is already out of range.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2 }, null)]
    [InlineData(0, new int[0], null)]
    [InlineData(65535, new[] { 0, 1, 65534 }, null)]
    [InlineData(65536, new[] { 0, 1, 2 }, "65536 vertices")]
    [InlineData(3, new[] { 0, 1 }, "not a multiple of 3")]
    [InlineData(3, new[] { 0, 1, 3 }, "index 3")]
    [InlineData(3, new[] { -1, 0, 1 }, "index -1")]
    public void FindProblem_NamesWhatCannotBeDrawn(int vertexCount, int[] triangles, string? expected)
    {
        string? problem = MeshValidation.FindProblem(vertexCount, triangles);

        if (expected is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(expected, problem);
        }
    }
}
