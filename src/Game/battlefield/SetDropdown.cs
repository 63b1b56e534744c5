using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>Fills its object's dropdown with the three level choices.</summary>
public sealed class SetDropdown : Component
{
    /// <summary>The choices it appends.</summary>
    public static readonly string[] Levels = ["无限制", "1级", "2级"];

    private DropdownWidget? _dropdown;

    protected override void OnWake() => _dropdown = Owner.Get<DropdownWidget>();

    protected override void OnStart()
    {
        if (_dropdown != null) _dropdown.SetOptions([.. _dropdown.Options, .. Levels]);
    }
}
