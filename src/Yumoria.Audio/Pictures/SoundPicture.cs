/*
 * Renders a Pcm as a 1200 by 400 PNG by painting into one RGB byte array that the drawing steps
 * share. Draw runs the waveform, the spectrum, the ticks and the dividing line in turn and hands
 * the array to PngEncoder; later steps paint over earlier ones, so their order shows in the
 * result. The spectrum takes one window of samples per column through Fft and turns the strength
 * of each frequency band into a colour with Heat.
 */
using System.Numerics;

namespace Yumoria.Audio.Pictures;

/// <summary>
/// A picture of a sound for checking it by eye: the waveform (left channel up, right down) over
/// the spectrum in time, on a log frequency scale from 40 Hz to 16 kHz, with one-second ticks.
/// </summary>
public static class SoundPicture
{
    private const int Width = 1200, WaveHeight = 160, SpectrumHeight = 240, Height = WaveHeight + SpectrumHeight;
    private const int FftSize = 2048;
    private const double LowHz = 40, HighHz = 16000;

    public static byte[] Draw(Pcm pcm)
    {
        var rgb = new byte[Width * Height * 3];
        var samples = pcm.Samples;
        var frames = pcm.Frames;
        DrawWave(rgb, samples, frames);
        DrawSpectrum(rgb, samples, frames, pcm.SampleRate);
        // One tick a second along the top; a line between the waveform and the spectrum.
        var seconds = frames / (double)pcm.SampleRate;
        for (var t = 1; t < seconds; t++)
        {
            var x = (int)(t / seconds * Width);
            for (var y = 0; y < 6; y++) Put(rgb, x, y, 160, 160, 160);
        }
        // This row is also the top row of the spectrum, so the line has to be drawn after it.
        for (var x = 0; x < Width; x++) Put(rgb, x, WaveHeight, 60, 60, 60);
        return PngEncoder.Encode(Width, Height, rgb);
    }

    private static void DrawWave(byte[] rgb, ReadOnlySpan<short> samples, int frames)
    {
        var mid = WaveHeight / 2;
        for (var x = 0; x < Width; x++)
        {
            // The product is taken in long because 1200 * frames passes the int range at about 1.8
            // million frames. A sound with fewer frames than columns still gets one frame per
            // column, so neighbouring columns repeat it.
            int from = (int)((long)x * frames / Width), to = Math.Max(from + 1, (int)((long)(x + 1) * frames / Width));
            int maxL = 0, maxR = 0;
            double sumL = 0, sumR = 0;
            for (var i = from; i < to && i < frames; i++)
            {
                // Widened to int first, because Math.Abs on the short -32768 throws.
                int l = Math.Abs((int)samples[2 * i]), r = Math.Abs((int)samples[2 * i + 1]);
                maxL = Math.Max(maxL, l);
                maxR = Math.Max(maxR, r);
                sumL += l * (double)l;
                sumR += r * (double)r;
            }
            var n = Math.Max(1, to - from);
            int peakL = maxL * (mid - 2) / 32768, peakR = maxR * (mid - 2) / 32768;
            int rmsL = (int)(Math.Sqrt(sumL / n) * (mid - 2) / 32768), rmsR = (int)(Math.Sqrt(sumR / n) * (mid - 2) / 32768);
            // Each bar is bright up to the RMS level and darker from there to the peak. The
            // largest peak is 78 pixels, so both halves stay inside the 160 rows.
            for (var y = 0; y <= peakL; y++) Put(rgb, x, mid - y, y <= rmsL ? (byte)120 : (byte)50, y <= rmsL ? (byte)200 : (byte)110, 255);
            for (var y = 0; y <= peakR; y++) Put(rgb, x, mid + y, 255, y <= rmsR ? (byte)170 : (byte)90, y <= rmsR ? (byte)90 : (byte)40);
            if (maxL >= 32700 || maxR >= 32700) Put(rgb, x, 0, 255, 0, 0); // clipping
        }
    }

    private static void DrawSpectrum(byte[] rgb, ReadOnlySpan<short> samples, int frames, int rate)
    {
        var window = new double[FftSize];
        for (var i = 0; i < FftSize; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FftSize - 1));
        var buf = new Complex[FftSize];
        for (var x = 0; x < Width; x++)
        {
            var centre = (long)(x + 0.5) * frames / Width;
            for (var i = 0; i < FftSize; i++)
            {
                var f = centre - FftSize / 2 + i;
                // Both channels are averaged and scaled to -1 to 1; places before the start or
                // past the end count as silence.
                var v = f >= 0 && f < frames ? (samples[(int)(2 * f)] + samples[(int)(2 * f + 1)]) / 65536.0 : 0;
                buf[i] = new Complex(v * window[i], 0);
            }
            Fft(buf);
            for (var y = 0; y < SpectrumHeight; y++)
            {
                // Row y (from the bottom) covers a band of the log frequency scale.
                var lo = LowHz * Math.Pow(HighHz / LowHz, y / (double)SpectrumHeight);
                var hi = LowHz * Math.Pow(HighHz / LowHz, (y + 1) / (double)SpectrumHeight);
                // Low rows are narrower than one FFT bin, so each takes at least one: at 44100 Hz,
                // row 0 (40 to 41 Hz) gives b0 = 1 and b1 = 2. High rows span several bins and
                // show the strongest. Rows above half the sample rate find no bin and stay black.
                int b0 = (int)(lo * FftSize / rate), b1 = Math.Max(b0 + 1, (int)(hi * FftSize / rate));
                double power = 0;
                for (var b = b0; b < b1 && b < FftSize / 2; b++) power = Math.Max(power, buf[b].Magnitude);
                // A full-scale sine peaks near FftSize / 4 after the window, so that is 0 dB; the
                // small addend keeps silence from becoming the logarithm of zero. The next line
                // maps -90 dB to 0 and -10 dB to 1.
                var db = 20 * Math.Log10(power / (FftSize / 4.0) + 1e-9);
                var level = Math.Clamp((db + 90) / 80, 0, 1);
                var (r, g, b2) = Heat(level);
                Put(rgb, x, Height - 1 - y, r, g, b2);
            }
        }
    }

    private static (byte, byte, byte) Heat(double v)
    {
        // black → deep blue → magenta → orange → pale yellow
        var r = Math.Clamp(v * 2.2 - 0.5, 0, 1);
        var g = Math.Clamp(v * 2.0 - 1.0, 0, 1);
        var b = Math.Clamp(Math.Sin(v * Math.PI) * 0.9 + Math.Max(0, v - 0.85) * 4, 0, 1);
        return ((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }

    private static void Put(byte[] rgb, int x, int y, byte r, byte g, byte b)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var i = (y * Width + x) * 3;
        rgb[i] = r;
        rgb[i + 1] = g;
        rgb[i + 2] = b;
    }

    /// <summary>
    /// Transforms the array in place and without scaling; its length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        // Puts the entries in bit-reversed order, which the in-place merging below needs: of 8
        // entries, 1 (001) trades with 4 (100). The test i < j keeps a pair from being swapped
        // back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wn;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
