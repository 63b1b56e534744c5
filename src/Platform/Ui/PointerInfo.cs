using System.Numerics;

namespace TaFang.Platform.Ui;

/// <summary>The pointer as an event sees it: screen position, movement this frame, where it went down, and its id.</summary>
/// <remarks>A value, so an event on a busy pointer makes no garbage.</remarks>
/// <param name="PointerId">-1 for the mouse, else the touch id.</param>
/// <param name="Hit">The front-most hit-testable widget under the pointer, if any.</param>
public readonly record struct PointerInfo(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, Widget? Hit);
