namespace TaFang.Platform.Device;

/// <summary>How the scripted login service answers a request: success, failure, or never.</summary>
public enum ScriptedAnswer
{
    Succeed,
    Fail,
    Never,
}
