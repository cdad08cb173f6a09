using System.Globalization;
using System.Reflection;

namespace Yumoria.Game;

/// <summary>
/// How a screen's controller answers its buttons: the scene data names a handler (data-tap) and
/// an argument (data-arg, or else the button's own name), and the controller's public method of
/// that name is called. A handler may take nothing, a text, a whole number or a yes/no; when it
/// has several forms, the text form wins, then the number, the yes/no and the bare call, taking
/// the first whose parameter the argument fits.
/// </summary>
public sealed class TapHandlers
{
    private static readonly Type[] Preference = { typeof(string), typeof(int), typeof(bool), typeof(float) };

    private readonly object[] _targets;
    private readonly Dictionary<string, (object Target, MethodInfo[] Methods)> _byName = new(StringComparer.Ordinal);

    public TapHandlers(object controller, IEnumerable<object>? owners = null)
    {
        _targets = [controller, .. owners ?? []];
        var claimed = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var target in _targets)
            foreach (var name in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(Accepts).Select(m => m.Name).Distinct())
                if (!claimed.TryAdd(name, target))
                    throw new InvalidOperationException($"the tap handler \"{name}\" is answered twice: by {claimed[name].GetType().Name} and {target.GetType().Name}");
    }

    /// <summary>Calls the handler with the argument; false when the controller has no method that takes it.</summary>
    public bool Invoke(string handler, string arg)
    {
        var (target, methods) = Candidates(handler);
        foreach (var m in methods)
        {
            var p = m.GetParameters();
            if (p.Length == 0)
            {
                m.Invoke(target, null);
                return true;
            }
            if (TryConvert(arg, p[0].ParameterType, out var value))
            {
                m.Invoke(target, new[] { value });
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the controller has any method that could answer this handler name.</summary>
    public bool Knows(string handler) => Candidates(handler).Methods.Length > 0;

    private (object Target, MethodInfo[] Methods) Candidates(string name)
    {
        if (_byName.TryGetValue(name, out var found)) return found;
        found = (_targets[0], []);
        foreach (var target in _targets)
        {
            var methods = MethodsOf(target, name);
            if (methods.Length == 0) continue;
            found = (target, methods);
            break;
        }
        _byName[name] = found;
        return found;
    }

    private static MethodInfo[] MethodsOf(object target, string name) =>
        target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && Accepts(m))
            .OrderBy(Rank)
            .ToArray();

    private static bool Accepts(MethodInfo m)
    {
        if (m.ReturnType != typeof(void) || m.IsSpecialName || m.DeclaringType == typeof(object)) return false;
        var p = m.GetParameters();
        return p.Length == 0 || (p.Length == 1 && Array.IndexOf(Preference, p[0].ParameterType) >= 0);
    }

    private static int Rank(MethodInfo m)
    {
        var p = m.GetParameters();
        return p.Length == 0 ? Preference.Length : Array.IndexOf(Preference, p[0].ParameterType);
    }

    private static bool TryConvert(string arg, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string)) { value = arg; return true; }
        if (type == typeof(int) && int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (type == typeof(bool) && bool.TryParse(arg, out var b)) { value = b; return true; }
        if (type == typeof(float) && float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) { value = f; return true; }
        return false;
    }
}
