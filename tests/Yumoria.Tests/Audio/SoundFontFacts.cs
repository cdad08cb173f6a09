using Yumoria.Audio;

namespace Yumoria.Tests.Audio;

/// <summary>The SoundFont the tests render with, when the machine has one.</summary>
public static class TestSoundFont
{
    public static string? Path { get; } = new AudioOptions { ScoresDir = "" }.FindSoundFont(out _);

    public const string SkipReason = "needs a General MIDI SoundFont: apt-get install -y timgm6mb-soundfont";
}

/// <summary>A fact that renders sound: skipped, saying why, on a machine without a SoundFont.</summary>
public sealed class SoundFontFactAttribute : FactAttribute
{
    public SoundFontFactAttribute()
    {
        if (TestSoundFont.Path is null) Skip = TestSoundFont.SkipReason;
    }
}

/// <summary>A theory that renders sound: skipped, saying why, on a machine without a SoundFont.</summary>
public sealed class SoundFontTheoryAttribute : TheoryAttribute
{
    public SoundFontTheoryAttribute()
    {
        if (TestSoundFont.Path is null) Skip = TestSoundFont.SkipReason;
    }
}
