using System.Numerics;

namespace TaFang.Platform.View;

/// <summary>The main camera as a drawing front end needs it to project world points exactly as the engine does.</summary>
public readonly record struct ViewCamera(Vector3 Position, Quaternion Rotation, float FieldOfView, float ScreenWidth, float ScreenHeight);
