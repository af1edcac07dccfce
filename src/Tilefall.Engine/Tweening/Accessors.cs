namespace Tilefall.Engine;

/// <summary>
/// Cached invokers that call a typed delegate with an untyped target, so tweens can hold
/// <c>Action&lt;T&gt;</c> callbacks and getter/setter pairs without a closure or a box per call.
/// </summary>
internal static class Accessors<T> where T : class
{
    public static readonly Action<Delegate, object?> Invoke = static (d, s) => ((Action<T>)d)((T)s!);
    public static readonly Func<Delegate, object, float> GetFloat = static (d, o) => ((Func<T, float>)d)((T)o);
    public static readonly Action<Delegate, object, float> SetFloat = static (d, o, v) => ((Action<T, float>)d)((T)o, v);
    public static readonly Func<Delegate, object, int> GetInt = static (d, o) => ((Func<T, int>)d)((T)o);
    public static readonly Action<Delegate, object, int> SetInt = static (d, o, v) => ((Action<T, int>)d)((T)o, v);
}
