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

    private readonly object _controller;
    private readonly Dictionary<string, MethodInfo[]> _byName = new(StringComparer.Ordinal);

    public TapHandlers(object controller) => _controller = controller;

    /// <summary>Calls the handler with the argument; false when the controller has no method that takes it.</summary>
    public bool Invoke(string handler, string arg)
    {
        foreach (var m in Candidates(handler))
        {
            var p = m.GetParameters();
            if (p.Length == 0)
            {
                m.Invoke(_controller, null);
                return true;
            }
            if (TryConvert(arg, p[0].ParameterType, out var value))
            {
                m.Invoke(_controller, new[] { value });
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the controller has any method that could answer this handler name.</summary>
    public bool Knows(string handler) => Candidates(handler).Length > 0;

    private MethodInfo[] Candidates(string name)
    {
        if (_byName.TryGetValue(name, out var found)) return found;
        found = _controller.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == name && m.ReturnType == typeof(void) && Accepts(m))
            .OrderBy(Rank)
            .ToArray();
        _byName[name] = found;
        return found;
    }

    private static bool Accepts(MethodInfo m)
    {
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
