using System.Numerics;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Rendering;

/// <summary>A perspective view from its object along the object's forward axis: screen points to rays and back.</summary>
/// <remarks>Screen points are pixels with the origin at the lower left.</remarks>
public sealed class Camera : Component
{
    // Live cameras in creation order; a new world starts with none.
    private static readonly List<Camera> LiveCameras = new();

    static Camera() => Engine.RegisterReset(LiveCameras.Clear);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float ScreenWidth { get; set; } = 1920f;

    public float ScreenHeight { get; set; } = 1080f;

    /// <summary>Marks the camera the game views through.</summary>
    public bool IsMain { get; set; }

    /// <summary>The first live camera marked main, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in LiveCameras)
                if (c.IsMain) return c;
            return null;
        }
    }

    private float Aspect => ScreenHeight > 0 ? ScreenWidth / ScreenHeight : 1f;

    private float TanHalf => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179.9f) * (MathF.PI / 360f));

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var o = Owner;
        var rot = o.Rotation;
        float nx = ScreenWidth > 0 ? screen.X / ScreenWidth * 2f - 1f : 0f;
        float ny = ScreenHeight > 0 ? screen.Y / ScreenHeight * 2f - 1f : 0f;
        float t = TanHalf;
        var local = new Vector3(nx * t * Aspect, ny * t, 1f);
        return new Ray(o.Position, Vector3.Normalize(Vector3.Transform(local, rot)));
    }

    /// <summary>A world point on screen: x and y in pixels, z the depth along the camera's forward axis
    /// (negative behind the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var o = Owner;
        var local = Vector3.Transform(world - o.Position, Quaternion.Conjugate(o.Rotation));
        float depth = local.Z;
        // A point in the camera's own plane has no projection; keep it finite and far off screen.
        float z = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
        float t = TanHalf;
        float nx = local.X / (z * t * Aspect);
        float ny = local.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f * ScreenWidth, (ny + 1f) * 0.5f * ScreenHeight, depth);
    }

    protected internal override void OnEnabled()
    {
        int at = LiveCameras.Count;
        while (at > 0 && LiveCameras[at - 1].Id > Id) at--;
        LiveCameras.Insert(at, this);
    }

    protected internal override void OnDisabled() => LiveCameras.Remove(this);
}
