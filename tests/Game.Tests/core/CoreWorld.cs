using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.core;

/// <summary>A fresh engine world with an in-memory store and the packaged asset folder.</summary>
internal static class CoreWorld
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static Engine Make(IKeyValueStore? store = null)
    {
        var e = new Engine(new EngineSettings { Strict = true });
        e.Services.Set(store ?? new MemoryStore());
        e.Services.Set(new AssetFolder(ContentDir));
        return e;
    }

    public static IKeyValueStore Store(this Engine e) => e.Services.Get<IKeyValueStore>();
}
