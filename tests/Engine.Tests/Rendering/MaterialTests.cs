/*
 * Checks that copying a material shares the same RenderTexture object, so the copy keeps showing
 * live content, and leaves MainTexture null.
 */
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Copy_KeepsTheLivePicture_SoPerObjectCopiesStillShowIt()
    {
        var picture = new RenderTexture(64, 32, "monitor");
        var shared = new Material("Screen") { MainRenderTexture = picture };

        var copy = new Material(shared);

        Assert.Same(picture, copy.MainRenderTexture);
        Assert.Null(copy.MainTexture);
    }
}
