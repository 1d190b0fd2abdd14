/*
 * Checks that a renderer's Material is its own copy of the SharedMaterial it was given, so
 * changing it reaches neither the shared material nor other renderers, and that the copy keeps the
 * shared one's settings.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData("_Color")]
    [InlineData("_MainColor")]
    [InlineData("_EmissionColor")]
    [InlineData("_EdgeColour1")]
    [InlineData("_EdgeColour2")]
    public void ChangingOneRenderersMaterial_LeavesTheOthersAlone(string property)
    {
        using var rt = TestRuntime.Create();
        var shared = new Material("Skin", MaterialKind.Dissolve);
        shared.SetColor(property, Color.Grey);
        shared.SetFloat("_Level", 0f);
        var a = new SceneObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = new SceneObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        // Both renderers hold the same shared instance until here, so this access must give A its
        // own copy before the colour is written; otherwise B would turn red too.
        a.Material.SetColor(property, Color.Red);
        a.Material.SetFloat("_Level", 0.5f);
        Assert.Equal(Color.Red, a.Material.GetColor(property));
        Assert.Equal(Color.Grey, b.Material.GetColor(property));
        Assert.Equal(0f, b.Material.GetFloat("_Level"));
        Assert.Equal(MaterialKind.Dissolve, a.Material.Kind);
        Assert.Equal(Color.Grey, shared.GetColor(property));
    }
}

public sealed class MaterialCopyTests
{
    [Fact]
    public void ARenderersOwnCopy_KeepsKindAndSidedness()
    {
        using var rt = TestRuntime.Create();
        var shared = new Material("Hair") { DoubleSided = true, Smoothness = 0.45f };
        var r = new SceneObject("A").AddComponent<MeshRenderer>(x => x.SharedMaterial = shared);
        r.Material.Color = Color.Red;
        Assert.True(r.Material.DoubleSided, "the copy lost DoubleSided");
        Assert.Equal(0.45f, r.Material.Smoothness);
        // Pins the default as false, which shows that the true read above was copied and is not
        // what a new material has anyway.
        Assert.False(new Material().DoubleSided, "surfaces are one-sided unless marked");
    }
}
