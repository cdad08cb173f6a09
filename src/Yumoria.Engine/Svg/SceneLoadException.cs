namespace Yumoria.Engine.Svg;

/// <summary>Scene data that cannot be loaded: the message names the file, the element and its line.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string file, string element, int line, string problem, Exception? inner = null)
        : base($"{file}{(line > 0 ? ":" + line : "")}: {element}: {problem}", inner)
    {
        File = file;
        Element = element;
        Line = line;
    }

    public string File { get; }
    public string Element { get; }
    public int Line { get; }
}
