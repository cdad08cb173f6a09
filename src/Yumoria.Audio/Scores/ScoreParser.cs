/*
 * Turns score text into a Score in two stages that share the state of one Reader. Read goes
 * through the lines in order: ReadHeader takes settings, parts, sections and the form, while
 * ReadBody splits note lines into words, writes out their repeats and stores notes with ticks
 * counted from the start of their section. Build then checks that the parts of each section are
 * equally long, lays the sections end to end as the form says, and has Join merge ties and shorten
 * notes. A part must be declared before its notes, and its octave, length and velocity carry on
 * from one note to the next. The first mistake ends the reading with a ScoreException.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Yumoria.Audio.Scores;

/// <summary>
/// Reads the .score text format (docs/audio.md): a header, part declarations, sections of note
/// lines per part, and the form that strings the sections together. Every mistake is reported as a
/// <see cref="ScoreException"/> naming the file and the line.
/// </summary>
public static partial class ScoreParser
{
    /// <summary>
    /// Each of these divides the 1920 ticks of a whole note evenly. The multiples of 3 give
    /// triplets: :12 is 160 ticks, three to a quarter note.
    /// </summary>
    private static readonly int[] Denominators = { 1, 2, 3, 4, 6, 8, 12, 16, 24, 32, 48, 64 };

    /// <summary>The drum names a drums part may play, as General MIDI percussion keys.</summary>
    public static readonly IReadOnlyDictionary<string, int> DrumKeys = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["kick"] = 36, ["kick2"] = 35, ["rim"] = 37, ["snare"] = 38, ["clap"] = 39, ["snare2"] = 40,
        ["tomlo"] = 45, ["tommid"] = 47, ["tomhi"] = 50, ["floortom"] = 41,
        ["hat"] = 42, ["phat"] = 44, ["ohat"] = 46, ["crash"] = 49, ["ride"] = 51, ["bell"] = 53,
        ["tamb"] = 54, ["splash"] = 55, ["cowbell"] = 56, ["crash2"] = 57, ["ride2"] = 59,
        ["bongohi"] = 60, ["bongo"] = 61, ["congamute"] = 62, ["congahi"] = 63, ["conga"] = 64,
        ["timbhi"] = 65, ["timb"] = 66, ["agogohi"] = 67, ["agogo"] = 68, ["cabasa"] = 69, ["shaker"] = 70,
        ["clave"] = 75, ["woodhi"] = 76, ["wood"] = 77, ["cuicamute"] = 78, ["cuica"] = 79,
        ["trimute"] = 80, ["triangle"] = 81, ["chimes"] = 84,
    };

    /// <summary>Drum kits by name, as program numbers on the percussion channel.</summary>
    public static readonly IReadOnlyDictionary<string, int> Kits = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["standard"] = 0, ["room"] = 8, ["power"] = 16, ["electronic"] = 24, ["808"] = 25,
        ["jazz"] = 32, ["brush"] = 40, ["orchestra"] = 48,
    };

    /// <summary>
    /// The name without its extension becomes the sound's source name, and the name with it goes
    /// into error messages. A file that cannot be opened raises the ordinary I/O exception, not a
    /// ScoreException.
    /// </summary>
    public static Score ParseFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return Parse(File.ReadAllText(path), Path.GetFileName(path), name);
    }

    /// <param name="file">the file name used in error messages</param>
    /// <param name="name">the source name of the sound</param>
    public static Score Parse(string text, string file, string name) => new Reader(file).Read(text, name);

    /// <summary>
    /// A word followed by a colon, with nothing but white space between them, makes a note line.
    /// Read tries this before the header words, so "tempo: 120" is taken as notes for a part called
    /// tempo.
    /// </summary>
    [GeneratedRegex(@"^([A-Za-z_][A-Za-z0-9_]*)\s*:(.*)$")]
    private static partial Regex BodyLine();

    /// <summary>
    /// A lower-case letter, any number of accidentals and an optional octave. Only the first letter
    /// is the note, so "bb3" is b flat in octave 3.
    /// </summary>
    [GeneratedRegex(@"^([a-g])([#b]*)(-?\d+)?$")]
    private static partial Regex PitchPattern();

    /// <summary>
    /// A part together with the running values its note words change. They last across lines and
    /// sections in the order the text is read, so a note without an octave or length takes that of
    /// the note read before it in the same part.
    /// </summary>
    private sealed class PartState
    {
        public required ScorePart Part;
        public required int Line;
        public int Octave = 4;
        /// <summary>
        /// A quarter note until the first written length; no part setting changes this start value.
        /// </summary>
        public int Length = Score.TicksPerQuarter;
        public int Velocity = 80;
        public int Gate = 92;
        public int Transpose;
        public int Kit;
    }

    /// <summary>A note, chord or rest as written, before ties and the form are worked out.</summary>
    private sealed record Written(int Start, int Length, int[] Keys, int Velocity, int GatePercent, bool Tied, int Line);

    /// <summary>
    /// The notes and controls of one section, per part name, with ticks counted from the section's
    /// own start. Build adds the offsets, so one section can be placed several times.
    /// </summary>
    private sealed class Section
    {
        public required string Name;
        public required int Line;
        public Dictionary<string, List<Written>> Notes = new(StringComparer.Ordinal);
        public Dictionary<string, List<ScoreControl>> Controls = new(StringComparer.Ordinal);
        /// <summary>
        /// How far each part has been written, and the line that last wrote to it. ReadBody picks
        /// up here when a part goes on over several lines, and Build compares the positions to find
        /// parts of unequal length.
        /// </summary>
        public Dictionary<string, (int Position, int LastLine)> Ends = new(StringComparer.Ordinal);
        /// <summary>
        /// Zero until Build sets it to the position of the longest part.
        /// </summary>
        public int Length;
    }

    /// <summary>
    /// Holds the state of reading a single score. Build adds notes and controls to the declared
    /// ScorePart objects themselves, so a Reader serves one Read only.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        private string _title = "";
        private double _tempo = 120;
        private int _beats = 4, _unit = 4;
        /// <summary>
        /// Null until a "loop" or "once" line is read; Build refuses a score that has neither.
        /// </summary>
        private bool? _loop;
        private double _gain = 1.0;
        private double _tail = 1.5;
        private ScoreEcho? _echo;
        private readonly List<PartState> _parts = new();
        private readonly Dictionary<string, PartState> _partByName = new(StringComparer.Ordinal);
        private readonly List<Section> _sections = new();
        private readonly List<(string Name, int Line)> _form = new();
        /// <summary>
        /// Line numbers start at 1, so 0 means no form line has been read.
        /// </summary>
        private int _formLine;
        private Section? _current;
        /// <summary>
        /// Set by the first note line; from then on no more parts may be declared.
        /// </summary>
        private bool _bodySeen;

        public Reader(string file) => _file = file;

        private ScoreException Error(int line, string reason) => new(_file, line, reason);

        public Score Read(string text, string name)
        {
            var lines = text.Replace("\r\n", "\n").Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var line = i + 1;
                var s = StripComment(lines[i]).Trim();
                if (s.Length == 0) continue;
                var body = BodyLine().Match(s);
                if (body.Success) ReadBody(body.Groups[1].Value, body.Groups[2].Value, line);
                else ReadHeader(s, line);
            }
            return Build(name, lines.Length);
        }

        /// <summary>A '#' that starts a word begins a comment; a '#' after a note letter is a sharp.</summary>
        private static string StripComment(string s)
        {
            // In "c#5 # high" the first # follows a letter and stays, while the second follows a
            // space and cuts the rest of the line away.
            for (var i = 0; i < s.Length; i++)
                if (s[i] == '#' && (i == 0 || char.IsWhiteSpace(s[i - 1]))) return s[..i];
            return s;
        }

        /// <summary>
        /// Only the first word decides what the line is; the trimmed rest goes to that word's case.
        /// Number and DeclarePart throw by themselves when the rest is out of range.
        /// </summary>
        private void ReadHeader(string s, int line)
        {
            var space = s.IndexOfAny(new[] { ' ', '\t' });
            var word = space < 0 ? s : s[..space];
            var rest = space < 0 ? "" : s[(space + 1)..].Trim();
            switch (word)
            {
                case "title":
                    _title = rest;
                    break;
                case "tempo":
                    _tempo = Number(rest, 20, 300, "tempo (quarter notes a minute)", line);
                    break;
                case "meter":
                    var m = rest.Split('/');
                    // The parsed values go straight into the fields, even when they are then
                    // refused. That does no harm to a result, because the throw ends the reading.
                    if (m.Length != 2 || !int.TryParse(m[0], out _beats) || !int.TryParse(m[1], out _unit)
                        || _beats < 1 || _beats > 16 || _unit is not (2 or 4 or 8 or 16))
                        throw Error(line, $"meter must look like 4/4, 3/4 or 6/8, not \"{rest}\"");
                    break;
                case "loop":
                case "once":
                    if (rest.Length > 0) throw Error(line, $"\"{word}\" takes nothing after it");
                    if (_loop is not null) throw Error(line, "a score is either \"loop\" or \"once\", given once");
                    _loop = word == "loop";
                    break;
                case "gain":
                    _gain = Number(rest, 0.05, 4, "gain", line);
                    break;
                case "tail":
                    _tail = Number(rest, 0, 10, "tail (seconds)", line);
                    break;
                case "echo":
                    var e = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (e.Length != 3) throw Error(line, "echo takes three numbers: seconds, feedback, mix (echo 0.6 0.35 0.25)");
                    _echo = new ScoreEcho(Number(e[0], 0.02, 2, "echo time (seconds)", line), Number(e[1], 0, 0.9, "echo feedback", line), Number(e[2], 0, 1, "echo mix", line));
                    break;
                case "part":
                    DeclarePart(rest, line);
                    break;
                case "section":
                    if (!IsName(rest)) throw Error(line, $"a section needs a name of letters and digits, not \"{rest}\"");
                    if (_sections.Any(x => x.Name == rest)) throw Error(line, $"section {rest} is already defined");
                    if (_bodySeen && _current is null) throw Error(line, "notes before the first section belong to no section: start with a section line");
                    _current = new Section { Name = rest, Line = line };
                    _sections.Add(_current);
                    break;
                case "form":
                    if (_formLine != 0) throw Error(line, "the form is given twice");
                    _formLine = line;
                    foreach (var n in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _form.Add((n, line));
                    if (_form.Count == 0) throw Error(line, "the form names no sections");
                    break;
                default:
                    throw Error(line, $"unknown line \"{Shorten(s)}\" (a header word, a part, a section, or NAME: notes)");
            }
        }

        /// <summary>
        /// Reads with a decimal point whatever the machine's language, and accepts both limits
        /// themselves.
        /// </summary>
        private double Number(string text, double min, double max, string what, int line)
        {
            // NaN passes every comparison, so finiteness is asked for first.
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < min || v > max)
                throw Error(line, $"{what} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{text}\"");
            return v;
        }

        private static bool IsName(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

        private static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;

        /// <summary>
        /// Reads the part's name and its settings in whatever order they come. The values for the
        /// synthesizer go into the ScorePart, while octave, velocity, gate and transpose stay in
        /// the PartState, where they shape the notes as they are read.
        /// </summary>
        private void DeclarePart(string rest, int line)
        {
            var words = rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || !IsName(words[0])) throw Error(line, "a part needs a name: part NAME program=N …");
            var name = words[0];
            if (_partByName.ContainsKey(name)) throw Error(line, $"part {name} is declared twice");
            if (_bodySeen) throw Error(line, "declare every part before the first notes");
            var drums = false;
            int program = 0, volume = 100, pan = 64, reverb = 40, chorus = 0, octave = 4, velocity = 80, gate = 92, transpose = 0, kit = 0;
            foreach (var w in words.Skip(1))
            {
                if (w == "drums") { drums = true; continue; }
                var eq = w.IndexOf('=');
                if (eq <= 0) throw Error(line, $"part settings are key=value, not \"{w}\"");
                var key = w[..eq];
                var value = w[(eq + 1)..];
                // Reads the current setting's value, which it takes with key from the loop around
                // it.
                int Int(int min, int max)
                {
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                        throw Error(line, $"{key} must be a whole number from {min} to {max}, not \"{value}\"");
                    return v;
                }
                switch (key)
                {
                    case "program": program = Int(0, 127); break;
                    case "volume": volume = Int(0, 127); break;
                    case "pan": pan = Int(0, 127); break;
                    case "reverb": reverb = Int(0, 127); break;
                    case "chorus": chorus = Int(0, 127); break;
                    case "octave": octave = Int(-1, 9); break;
                    case "velocity": velocity = Int(1, 127); break;
                    case "gate": gate = Int(5, 100); break;
                    case "transpose": transpose = Int(-48, 48); break;
                    case "kit":
                        if (!Kits.TryGetValue(value, out kit))
                            throw Error(line, $"unknown drum kit \"{value}\" (one of {string.Join(", ", Kits.Keys)})");
                        break;
                    default: throw Error(line, $"unknown part setting \"{key}\"");
                }
            }
            // Checked after the loop because "drums" may follow kit= on the line. It looks at the
            // words and not at the number, since kit=standard is 0, the same as no kit at all.
            if (!drums && words.Any(w => w.StartsWith("kit=", StringComparison.Ordinal))) throw Error(line, "kit= is for drums parts");
            var part = new ScorePart(name, drums, drums ? kit : program, volume, pan, reverb, chorus);
            var state = new PartState { Part = part, Line = line, Octave = octave, Velocity = velocity, Gate = gate, Transpose = transpose, Kit = kit };
            _parts.Add(state);
            _partByName[name] = state;
        }

        /// <summary>
        /// Reads one line of a part and appends to what that part already has in the current
        /// section. Repeats are written out first, so the loop sees plain words, and pos moves on
        /// by the length of each note, chord or rest. Velocity marks, controller changes and bar
        /// lines take no time.
        /// </summary>
        private void ReadBody(string partName, string text, int line)
        {
            if (!_partByName.TryGetValue(partName, out var st))
                throw Error(line, $"part {partName} is not declared (declare it with: part {partName} program=N)");
            _bodySeen = true;
            // Notes with no section line before them go into a section with an empty name, so a
            // simple score needs neither sections nor a form.
            if (_current is null)
            {
                if (_sections.Count > 0) throw Error(line, "notes outside a section");
                _current = new Section { Name = "", Line = line };
                _sections.Add(_current);
            }
            var sec = _current;
            if (!sec.Notes.TryGetValue(partName, out var notes))
            {
                sec.Notes[partName] = notes = new List<Written>();
                sec.Controls[partName] = new List<ScoreControl>();
            }
            var controls = sec.Controls[partName];
            var pos = sec.Ends.TryGetValue(partName, out var e) ? e.Position : 0;
            foreach (var tok in Expand(Tokenize(text, line), line))
            {
                if (tok == "|")
                {
                    // Bar lines only check the count and add nothing. In 4/4 a bar is 1920 ticks:
                    // at 2040 the remainder is 120, under half a bar, so the bar is called too
                    // long; at 1800 the remainder is 1800 and it is called too short. A short
                    // opening bar fails too, unless rests fill it.
                    if (pos % BarTicks != 0)
                    {
                        var beat = Score.TicksPerWhole / _unit;
                        throw Error(line, $"bar line in part {partName} falls {Beats(pos % BarTicks, beat)} beats into a bar of {_beats} (the bar before it is too {(pos % BarTicks < BarTicks / 2 ? "long" : "short")})");
                    }
                    continue;
                }
                if (tok.StartsWith('['))
                {
                    var close = tok.IndexOf(']');
                    var inner = tok[1..close].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (inner.Length == 0) throw Error(line, "an empty chord []");
                    // Key runs from left to right and keeps the octave, so [c5 e g] puts all three
                    // notes in octave 5.
                    var keys = inner.Select(p => Key(st, p, line)).ToArray();
                    if (keys.Distinct().Count() != keys.Length) throw Error(line, $"a chord plays the same key twice: {tok[..(close + 1)]}");
                    pos = Note(st, notes, keys, tok[(close + 1)..], pos, line);
                    continue;
                }
                // The test is this narrow because drum names such as rim and ride also start with
                // r.
                if (tok == "r" || tok.StartsWith("r:", StringComparison.Ordinal))
                {
                    var (len, mods) = Suffix(st, tok[1..], line);
                    if (mods.Length > 0) throw Error(line, $"a rest takes no marks: \"{tok}\"");
                    // A rest is stored as an entry without keys, which lets Join notice a tie that
                    // leads into silence. Its length is remembered for the next note, as a note's
                    // is.
                    notes.Add(new Written(pos, len, Array.Empty<int>(), 0, 100, false, line));
                    pos += len;
                    continue;
                }
                // Sets the velocity for the notes that follow, on later lines as well, until the
                // next such word.
                if (tok.Length > 1 && tok[0] == 'v' && char.IsAsciiDigit(tok[1]))
                {
                    if (!int.TryParse(tok[1..], out var v) || v < 1 || v > 127) throw Error(line, $"velocity must be 1 to 127: \"{tok}\"");
                    st.Velocity = v;
                    continue;
                }
                if (tok.StartsWith("cc", StringComparison.Ordinal) && tok.Contains('='))
                {
                    var parts = tok[2..].Split('=');
                    // Controllers from 120 up are channel mode messages in MIDI, such as all notes
                    // off, so they are refused here.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var cc) || !int.TryParse(parts[1], out var val) || cc < 0 || cc > 119 || val < 0 || val > 127)
                        throw Error(line, $"a controller change is ccN=V with N 0 to 119 and V 0 to 127: \"{tok}\"");
                    controls.Add(new ScoreControl(pos, cc, val));
                    continue;
                }
                var split = SplitPitch(tok);
                pos = Note(st, notes, new[] { Key(st, tok[..split], line) }, tok[split..], pos, line);
            }
            sec.Ends[partName] = (pos, line);
        }

        /// <summary>
        /// Ticks in a bar under the meter read so far: 4 * 1920 / 4 = 1920 for 4/4 and 6 * 1920 / 8
        /// = 1440 for 6/8. The allowed units divide 1920, so nothing is lost in the division.
        /// </summary>
        private int BarTicks => _beats * Score.TicksPerWhole / _unit;

        private static string Beats(int ticks, int beat) => (ticks / (double)beat).ToString("0.###", CultureInfo.InvariantCulture);

        /// <summary>Where the pitch of a note word ends and its length and marks begin.</summary>
        private static int SplitPitch(string tok)
        {
            // Accidentals, digits and the minus sign belong to the pitch, so "c#5:8.'" splits into
            // "c#5" and ":8.'". A dot does not split, which is why it needs a written length
            // before it.
            for (var i = 0; i < tok.Length; i++)
                if (tok[i] is ':' or '\'' or '^' or '~') return i;
            return tok.Length;
        }

        /// <summary>
        /// Stores one note or chord at pos and returns the position after it. The marks change this
        /// note only; the part's own velocity and gate stay as they were.
        /// </summary>
        private int Note(PartState st, List<Written> notes, int[] keys, string suffix, int pos, int line)
        {
            var (len, mods) = Suffix(st, suffix, line);
            var velocity = st.Velocity;
            // Drums get a gate of 100, so nothing is cut from their written length.
            var gate = st.Part.Drums ? 100 : st.Gate;
            var tied = false;
            foreach (var c in mods)
            {
                switch (c)
                {
                    // Staccato holds at most half the length; a part whose gate is already below
                    // 50 keeps its shorter one.
                    case '\'': gate = Math.Min(gate, 50); break;
                    case '^': velocity = Math.Min(127, velocity + 16); break;
                    case '~': tied = true; break;
                }
            }
            if (tied && st.Part.Drums) throw Error(line, "drums cannot be tied");
            notes.Add(new Written(pos, len, keys, velocity, gate, tied, line));
            return pos + len;
        }

        /// <summary>Reads ":8." and the marks ' ^ ~ after a note; the length is remembered for the next note.</summary>
        private (int Length, string Marks) Suffix(PartState st, string s, int line)
        {
            var i = 0;
            var len = st.Length;
            if (s.StartsWith(':'))
            {
                i = 1;
                var start = i;
                while (i < s.Length && char.IsAsciiDigit(s[i])) i++;
                if (i == start || !int.TryParse(s[start..i], out var d) || Array.IndexOf(Denominators, d) < 0)
                    throw Error(line, $"a length is :N with N one of {string.Join(" ", Denominators)}, optionally dotted, not \"{s}\"");
                // Each dot adds half of what was added before: :4. is 480 + 240 = 720 ticks and
                // :4.. is 840. The sum is kept in double so that a fraction shows up below.
                var ticks = (double)Score.TicksPerWhole / d;
                var add = ticks;
                while (i < s.Length && s[i] == '.')
                {
                    add /= 2;
                    ticks += add;
                    i++;
                }
                // For example :64. is 45 ticks and passes, but :64.. would be 52.5 and is refused.
                if (ticks != Math.Floor(ticks)) throw Error(line, $"the length \"{s}\" is finer than the score can hold");
                len = (int)ticks;
                st.Length = len;
            }
            var marks = s[i..];
            foreach (var c in marks)
                if (c is not ('\'' or '^' or '~')) throw Error(line, $"unknown mark '{c}' in \"{s}\" (marks are ' staccato, ^ accent, ~ tie)");
            return (len, marks);
        }

        /// <summary>
        /// Turns a drum name or a pitch into a MIDI key. Drums use neither octave nor transpose;
        /// for other parts a written octave is stored and holds for the notes after it.
        /// </summary>
        private int Key(PartState st, string pitch, int line)
        {
            if (st.Part.Drums)
            {
                if (DrumKeys.TryGetValue(pitch, out var dk)) return dk;
                if (pitch.Length > 1 && pitch[0] == 'n' && int.TryParse(pitch[1..], out var nk) && nk is >= 27 and <= 87) return nk;
                throw Error(line, $"unknown drum \"{pitch}\" in part {st.Part.Name} (a drum name such as kick, snare, hat, or n27 to n87)");
            }
            var m = PitchPattern().Match(pitch);
            if (!m.Success) throw Error(line, $"unknown note \"{pitch}\" (a note is a letter a to g, then # or b, then an octave, such as c#5)");
            // The place of the letter in this string is its distance in semitones from c: c 0, d
            // 2, e 4, f 5, g 7, a 9, b 11. The spaces stand for the black keys, so they must stay.
            var semis = "c d ef g a b".IndexOf(m.Groups[1].Value[0]);
            foreach (var acc in m.Groups[2].Value) semis += acc == '#' ? 1 : -1;
            if (m.Groups[3].Success) st.Octave = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            // c4 is (4 + 1) * 12 = 60 and c#5 is 73. Accidentals do not move the octave, so cb4 is
            // 59, the key below c4.
            var key = (st.Octave + 1) * 12 + semis + st.Transpose;
            if (key is < 0 or > 127) throw Error(line, $"the note \"{pitch}\" is out of the MIDI range");
            return key;
        }

        /// <summary>
        /// Splits a note line into words. Bar lines and opening brackets stand alone even without
        /// spaces around them, a chord stays whole with its spaces and its suffix, and a closing
        /// bracket keeps the xN behind it.
        /// </summary>
        private List<string> Tokenize(string text, int line)
        {
            var tokens = new List<string>();
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (char.IsWhiteSpace(c)) { i++; continue; }
                if (c is '|' or '(')
                {
                    tokens.Add(c.ToString());
                    i++;
                    continue;
                }
                var start = i;
                if (c == '[')
                {
                    var close = text.IndexOf(']', i);
                    if (close < 0) throw Error(line, "a chord [ is not closed with ]");
                    i = close + 1;
                }
                else if (c == ')')
                {
                    i++;
                }
                else if (c == ']')
                {
                    throw Error(line, "a ] without its [");
                }
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('|' or '(' or '[' or ')')) i++;
                tokens.Add(text[start..i]);
            }
            return tokens;
        }

        /// <summary>Writes out the (…)xN repeats.</summary>
        private List<string> Expand(List<string> tokens, int line)
        {
            // Each line is expanded by itself, so a repeat has to close on the line where it
            // opens.
            var i = 0;
            var result = Group(tokens, ref i, line, depth: 0);
            return result;
        }

        /// <summary>Repeats nest far less deep than this in any tune; the reading recurses, so it stops well before the stack does.</summary>
        public const int MaxRepeatDepth = 200;

        /// <summary>Notes of one line once its repeats are written out: more than any tune, less than fills the memory.</summary>
        public const int MaxExpandedTokens = 1_000_000;

        /// <summary>
        /// Copies words up to the ) that ends this level, or to the end of the line at the top
        /// level. The index i is shared by all levels, so the caller goes on right after the part
        /// its inner call has read.
        /// </summary>
        private List<string> Group(List<string> tokens, ref int i, int line, int depth)
        {
            var nested = depth > 0;
            var result = new List<string>();
            while (i < tokens.Count)
            {
                var t = tokens[i++];
                if (t == "(")
                {
                    if (depth >= MaxRepeatDepth) throw Error(line, $"repeats nest more than {MaxRepeatDepth} deep");
                    var inner = Group(tokens, ref i, line, depth + 1);
                    // The inner call returns only after taking a word that starts with ), and
                    // throws when the words run out, so the word before i is that closing one.
                    var close = tokens[i - 1];
                    var count = close.Length > 2 && close[1] == 'x' && int.TryParse(close[2..], out var n) && n is >= 1 and <= 64 ? n : -1;
                    if (count < 0) throw Error(line, $"a repeat ends with )xN, N from 1 to 64, not \"{close}\"");
                    // Checked before anything is copied. Four nested x64 repeats of one note come
                    // to 64, 4096, 262144 and then about 16.8 million, so the outermost is refused
                    // before its list is built.
                    if ((long)inner.Count * count + result.Count > MaxExpandedTokens)
                        throw Error(line, $"the repeats write out more than {MaxExpandedTokens} notes");
                    for (var k = 0; k < count; k++) result.AddRange(inner);
                }
                else if (t.StartsWith(')'))
                {
                    if (!nested) throw Error(line, "a ) without its (");
                    return result;
                }
                else result.Add(t);
            }
            if (nested) throw Error(line, "a repeat ( is not closed with )xN");
            return result;
        }

        /// <summary>
        /// Runs after the last line, because the checks need every part and section to be known.
        /// Mistakes that belong to no single line are reported at the first or last line of the
        /// text.
        /// </summary>
        private Score Build(string name, int lastLine)
        {
            if (_loop is null) throw Error(1, "say whether the score loops (\"loop\", music) or plays once (\"once\", effects)");
            if (_parts.Count == 0) throw Error(lastLine, "the score declares no parts");
            // MIDI has 16 channels and one is for percussion, which leaves 15 for the other parts.
            // Drums parts share that one channel and do not count here.
            if (_parts.Count(p => !p.Part.Drums) > 15) throw Error(_parts[15].Line, "at most 15 melodic parts");
            var kits = _parts.Where(p => p.Part.Drums).Select(p => p.Kit).Distinct().ToList();
            if (kits.Count > 1) throw Error(_parts.Last(p => p.Part.Drums).Line, "all drums parts play on one channel and must use the same kit");

            foreach (var sec in _sections)
            {
                sec.Length = sec.Ends.Count == 0 ? 0 : sec.Ends.Values.Max(x => x.Position);
                var label = sec.Name.Length == 0 ? "the score" : "section " + sec.Name;
                if (sec.Length == 0) throw Error(sec.Line, $"{label} has no notes");
                // A part that has a line in this section must fill all of it, with rests if need
                // be. One that holds only controller changes ends at 0 and is refused; a part with
                // no line here is not checked.
                foreach (var (part, end) in sec.Ends)
                    if (end.Position != sec.Length)
                        throw Error(end.LastLine, $"part {part} is {Beats(end.Position, Score.TicksPerQuarter)} quarter notes long in {label}, but the longest part is {Beats(sec.Length, Score.TicksPerQuarter)}");
            }

            var form = new List<(Section Section, int Line)>();
            // Without a form line, the sections play once each in the order they are written.
            if (_form.Count == 0) form.AddRange(_sections.Select(s => (s, s.Line)));
            else
                foreach (var (n, line) in _form)
                {
                    var sec = _sections.FirstOrDefault(s => s.Name == n) ?? throw Error(line, $"the form names section {n}, which is not defined");
                    form.Add((sec, line));
                }

            var length = 0;
            foreach (var st in _parts)
            {
                var flat = new List<Written>();
                var offset = 0;
                foreach (var (sec, line) in form)
                {
                    // The same notes are copied once for each time the form names the section,
                    // moved by the length of what comes before. Octaves and velocities were
                    // settled while reading, so each copy sounds alike. A part without notes here
                    // gets one rest as long as the section, which keeps its time right.
                    if (sec.Notes.TryGetValue(st.Part.Name, out var notes))
                    {
                        flat.AddRange(notes.Select(n => n with { Start = n.Start + offset }));
                        st.Part.Controls.AddRange(sec.Controls[st.Part.Name].Select(c => c with { Tick = c.Tick + offset }));
                    }
                    else flat.Add(new Written(offset, sec.Length, Array.Empty<int>(), 0, 100, false, line));
                    offset += sec.Length;
                }
                // Every part walks the same form, so each arrives at the same length.
                length = offset;
                // Joining comes after the sections are laid out, so a tie at the end of one can
                // lead into the first note of the next.
                Join(st, flat);
            }
            if (_parts.All(p => p.Part.Notes.Count == 0)) throw Error(lastLine, "the score has no notes");
            return new Score(name, _title, _tempo, _beats, _unit, _loop.Value, _gain, _tail, _parts.Select(p => p.Part).ToList(), length, _echo);
        }

        /// <summary>Turns written notes into sounding ones: ties join, the gate shortens the last piece.</summary>
        private void Join(PartState st, List<Written> flat)
        {
            // key -> (start, total length, velocity, last piece)
            var open = new Dictionary<int, (int Start, int Length, int Velocity, Written Last)>();
            // The entry just before the current one if it was tied, otherwise null. Keys stay open
            // from one entry to the next only across a tie.
            Written? tiedFrom = null;

            // Ends an open key and adds it to the part as a sounding note.
            void Close(int key)
            {
                var (start, total, vel, last) = open[key];
                // Only the last piece is shortened. A quarter at gate 92 loses 38 of its 480 ticks
                // and sounds for 442; two tied quarters sound for 960 - 38 = 922.
                var cut = (int)Math.Round(last.Length * (100 - last.GatePercent) / 100.0);
                // At least 10 ticks remain, so a very short note with a low gate is still heard as
                // a note.
                var sounding = Math.Max(10, total - cut);
                // Two quarters is the least a drum sounds, so one near the end can ring past the
                // score's length in ticks.
                if (st.Part.Drums) sounding = Math.Max(sounding, Score.TicksPerQuarter * 2); // drums ring out whatever their written length
                st.Part.Notes.Add(new ScoreNote(start, sounding, key, vel));
                open.Remove(key);
            }

            foreach (var w in flat)
            {
                if (tiedFrom is not null && w.Keys.Length == 0)
                    throw Error(tiedFrom.Line, $"a tie (~) in part {st.Part.Name} leads into a rest; it must lead into the same note");
                if (tiedFrom is not null && !w.Keys.Any(open.ContainsKey))
                    throw Error(tiedFrom.Line, $"a tie (~) in part {st.Part.Name} joins nothing: the next note is a different one");
                // For chords, one shared key is enough to make a tie valid: from [c e]~ to [c g],
                // c goes on, e ends and g starts anew.
                var continued = tiedFrom is null ? new HashSet<int>() : w.Keys.Where(open.ContainsKey).ToHashSet();
                foreach (var key in open.Keys.ToList())
                    if (!continued.Contains(key)) Close(key);
                foreach (var key in w.Keys)
                {
                    if (continued.Contains(key))
                    {
                        // The start and velocity of the first piece are kept, while the newest
                        // piece decides the gate, so an accent on a later tied note has no effect.
                        var o = open[key];
                        open[key] = (o.Start, o.Length + w.Length, o.Velocity, w);
                    }
                    else open[key] = (w.Start, w.Length, w.Velocity, w);
                }
                tiedFrom = w.Tied ? w : null;
                // An entry without a tie ends right away, so keys stay open only while a tie waits
                // for its next note.
                if (!w.Tied)
                    foreach (var key in open.Keys.ToList()) Close(key);
            }
            // This holds for looping scores too: a tie cannot run from the last note round to the
            // first.
            if (tiedFrom is not null) throw Error(tiedFrom.Line, $"the last note of part {st.Part.Name} is tied to nothing");
            // Notes are added when they end, so one held over a tie can come after others that
            // began later. Sorting by start and then key gives an order that does not depend on
            // how they closed.
            st.Part.Notes.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Key.CompareTo(b.Key));
        }
    }
}
