namespace TaFang.Platform.Device;

/// <summary>What the game runs on: an Android phone, an iOS phone or a desktop.</summary>
public enum PlatformKind
{
    Android,
    iOS,
    Desktop,
}
