namespace TaFang.Platform.View;

/// <summary>The fields of a <see cref="ViewItem"/> a message carries, as a set.</summary>
[Flags]
internal enum ViewField
{
    None = 0, Kind = 1, Name = 2, Caption = 4, Position = 8, Rotation = 16, Scale = 32, Rect = 64, Color = 128,
    Text = 256, Amount = 512, Value = 1024, On = 2048, Interactable = 4096, Points = 8192, Options = 16384, Clip = 32768, All = 65535,
}
