using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

/// <summary>
/// The store as the process starts it, taken before any test runs, so that a test can put every
/// static field of <see cref="Fm"/> back — including fields added after this was written.
/// </summary>
internal static class PristineStore
{
    private static (FieldInfo Field, object? Value)[] _fields = [];

#pragma warning disable CA2255 // The snapshot must be taken before the first test touches the store.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Capture() =>
        _fields = typeof(Fm).GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => !f.IsLiteral)
            .Select(f => (f, Copy(f.GetValue(null))))
            .ToArray();

    /// <summary>Every field of the store back to its start value; read-only collections are refilled in place.</summary>
    public static void Restore()
    {
        foreach (var (field, value) in _fields)
        {
            if (!field.IsInitOnly) field.SetValue(null, Copy(value));
            else Refill(field.GetValue(null), value);
        }
    }

    private static object? Copy(object? value) => value switch
    {
        Array a => a.Clone(),
        IDictionary d => Activator.CreateInstance(d.GetType(), d),
        IList l when l.GetType().IsGenericType => Activator.CreateInstance(l.GetType(), l),
        _ => value,
    };

    private static void Refill(object? target, object? pristine)
    {
        switch (target)
        {
            case Array a when pristine is Array p:
                Array.Copy(p, a, a.Length);
                break;
            case IDictionary d when pristine is IDictionary p:
                d.Clear();
                foreach (DictionaryEntry e in p) d[e.Key] = e.Value;
                break;
            case IList l when pristine is IList p && !l.IsFixedSize:
                l.Clear();
                foreach (var e in p) l.Add(e);
                break;
        }
    }
}
