using System.Reflection;
using System.Runtime.CompilerServices;
using TaFang.Platform.Physics;
using TaFang.Platform.Runtime;

namespace TaFang.Host;

/// <summary>Compiles, on a worker thread while the run starts up, the methods kept out of the ahead-of-time image
/// (marked AggressiveOptimization: they rotate by quaternions, which such an image computes slowly), so the loop
/// does not stop at their first calls. Compiling a method early changes nothing it does.</summary>
internal static class FirstCallWarmUp
{
    /// <summary>The types declaring such methods (a test keeps the list whole).</summary>
    internal static readonly Type[] Declaring = [typeof(SceneObject), typeof(PhysicsWorld)];

    private static int _started;

    /// <summary>Starts the compiling once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ => CompileAll(), null);
    }

    internal static IEnumerable<MethodInfo> Marked(Type type) =>
        type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.ContainsGenericParameters);

    private static void CompileAll()
    {
        foreach (var type in Declaring)
            foreach (var method in Marked(type))
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception ex) when (ex is ArgumentException or NotSupportedException)
                {
                    // Not compilable ahead of its first call, which compiles it then (a single stall).
                }
            }
    }
}
