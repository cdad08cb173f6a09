using Yumoria.Engine.Resources;

namespace Yumoria.Engine.Svg;

/// <summary>Scene data that cannot be loaded: the message names the file, the element and its line.</summary>
public sealed class SceneLoadException : ContentLoadException
{
    public SceneLoadException(string file, string element, int line, string problem, Exception? inner = null)
        : base(file, line, element, problem, inner)
    {
    }
}
