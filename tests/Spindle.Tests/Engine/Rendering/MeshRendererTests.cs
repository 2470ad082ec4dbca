/*
 * Checks the order in which a renderer looks up a float: its own property block, then the material
 * it shares, then the caller's fallback. Own values must not reach the material or its other
 * users.
 */
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

public sealed class MeshRendererTests
{
    [Fact]
    public void PropertyBlock_OverridesTheSharedMaterialForThatRendererOnly()
    {
        var shared = new Material(Material.LitShader);
        shared.SetFloat("_Value", 1f);
        var own = new MeshRenderer { Material = shared };
        var other = new MeshRenderer { Material = shared };

        own.Properties.SetFloat("_Value", 2f);

        Assert.Equal(2f, own.GetFloat("_Value"));
        Assert.Equal(1f, other.GetFloat("_Value"));
        Assert.Equal(1f, shared.GetFloat("_Value"));

        own.Properties.Remove("_Value");
        Assert.Equal(1f, own.GetFloat("_Value"));
        // Nothing supplies the value here, so the fallback comes back.
        Assert.Equal(7f, new MeshRenderer().GetFloat("_Value", 7f));
    }
}
