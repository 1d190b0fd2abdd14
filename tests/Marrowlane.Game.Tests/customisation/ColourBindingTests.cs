/*
 * Follows a colour from its source to a mesh for two components: Color_Picker, which starts from
 * the save and listens to a picker, and Color_Parsing, which turns its own code into a colour and
 * back.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.customisation;

public sealed class ColourBindingTests
{
    [Fact]
    public void Color_Picker_starts_from_its_hair_entrys_saved_colour_and_puts_each_picked_colour_on_the_mesh()
    {
        using var rt = TestRuntime.Create();
        new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = Records.Typical() });
        var picker = new SceneObject("Picker").AddComponent<ColorPicker>();
        var hair = new SceneObject("Hair");
        var mesh = hair.AddComponent<SkinnedMeshRenderer>();
        // Index 3 selects the saved hair entry, whose code is the D9B380 expected below.
        var binding = hair.AddComponent<Color_Picker>(c => { c.picker = picker; c.index = 3; });
        rt.Frames(1);
        Assert.Equal("D9B380", ColorCode.From(picker.Color));
        Assert.Equal("D9B380", ColorCode.From(mesh.Material.Color));
        picker.Color = new Color(0.1f, 0.2f, 0.9f);
        // No frame has run since the pick, so the mesh is painted from the picker's change itself.
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f), mesh.Material.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f), binding._Color);
    }

    [Fact]
    public void Color_Parsing_shows_its_code_on_the_mesh_and_keeps_the_code_that_of_its_colour()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Eyes");
        var mesh = o.AddComponent<SkinnedMeshRenderer>();
        var parsing = o.AddComponent<Color_Parsing>(p => { p.rend = mesh; p.Color_Code = "336699"; });
        parsing.Parse_Color();
        Assert.Equal("336699", ColorCode.From(mesh.Material.Color));
        parsing.color = new Color(0.5f, 0.5f, 0.5f);
        // The code catches up with a changed colour when a frame runs.
        rt.Frames(1);
        Assert.Equal("808080", parsing.Color_Code);
        parsing.Color_Code = "nonsense";
        parsing.Parse_Color();
        // An unreadable code leaves the previous colour in place, where ColorCode.TryParse alone
        // would have handed back white.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), parsing.color);
    }
}
