using System.Reflection;

namespace TaFang.Platform.Data;

/// <summary>One field of <see cref="RecordReset"/>'s reflection reset, with the boxed refill of a list or an array field.</summary>
internal sealed record ResetStep(FieldInfo Field, Func<object?, object?, object?>? Refill);
