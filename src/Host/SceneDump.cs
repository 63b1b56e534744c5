/*
 * Walks the scene depth first from its roots and writes one line per object, parents before
 * children, indented by depth. An active object's line carries its position and a description of
 * each shown widget that has one. An inactive object ends its branch, so nothing below it is
 * listed.
 */
using System.Globalization;
using System.Numerics;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Host;

/// <summary>A readable snapshot of a scene: active objects by hierarchy with positions, and what their widgets show.</summary>
public static class SceneDump
{
    public static void Write(Scene scene, TextWriter output)
    {
        output.WriteLine($"scene {scene.Index}");
        // Depth starts at 1, so roots sit two spaces in, under the scene header.
        foreach (var root in scene.Roots) WriteObject(root, 1, output);
    }

    private static void WriteObject(SceneObject o, int depth, TextWriter output)
    {
        string indent = new(' ', depth * 2);
        if (!o.ActiveInHierarchy)
        {
            output.WriteLine($"{indent}{o.Name} (inactive)");
            return;
        }
        string line = $"{indent}{o.Name} {Format(o.Position)}";
        foreach (var w in o.GetAll<Widget>())
            if (w.IsShown && Describe(w) is { } text) line += "  " + text;
        output.WriteLine(line);
        foreach (var c in o.Children) WriteObject(c, depth + 1, output);
    }

    /// <summary>
    /// Null leaves the widget out of the line, as for an image without a sprite.
    /// </summary>
    private static string? Describe(Widget w) => w switch
    {
        TextWidget t => $"text \"{t.Text}\"",
        ButtonWidget b => b.Interactable ? "button" : "button (not interactable)",
        ToggleWidget t => t.IsOn ? "toggle on" : "toggle off",
        DropdownWidget d => $"dropdown {d.Value} \"{d.SelectedText}\"",
        SliderWidget s => $"slider {N(s.Value)}",
        InputFieldWidget f => $"input \"{f.Text}\"",
        ImageWidget i => i.Sprite == null ? null : $"image {i.Sprite.Name}",
        _ => null,
    };

    private static string Format(Vector3 p) => $"({N(p.X)}, {N(p.Y)}, {N(p.Z)})";

    /// <summary>
    /// At most two decimals, with a point whatever the machine's culture: 2 gives "2", 1.256 gives
    /// "1.26".
    /// </summary>
    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
