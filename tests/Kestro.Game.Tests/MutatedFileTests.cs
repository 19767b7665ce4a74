using System.Text;
using System.Text.RegularExpressions;
using Kestro.Game.Tests.App;

namespace Kestro.Game.Tests;

/// <summary>
/// Seeded mutations of good files — values swapped for extremes, cuts, doubled spans, flipped and random
/// bytes — fed to the save reader and the level loader: each case loads, or is refused by the reader's own
/// verdict, and never by another exception or a hang.
/// </summary>
public sealed partial class MutatedFileTests : IDisposable
{
    const int Seed = 11_2026, Cases = 2500;

    readonly string m_folder = Directory.CreateTempSubdirectory("throng-mutated-").FullName;
    public void Dispose() => Directory.Delete(m_folder, true);

    static readonly string[] Extremes =
    [
        "1e39", "-1e39", "3.4e38", "-3.4e38", "1e30", "1e7", "20000", "2147483647", "2147483648", "-2147483648",
        "-2147483649", "18446744073709551616", "-1", "0", "0.5", "-0", "1e-50", "NaN", "Infinity",
        "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"\"", "\"Saw\"", "\"../x\"", "null", "true", "[]", "{}",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    [GeneratedRegex("""-?\d+(\.\d+)?([eE][+-]?\d+)?|"(?:[^"\\]|\\.)*"|true|false|null""")]
    private static partial Regex Value();

    static byte[] Mutate(Random rng, string text)
    {
        if (rng.Next(2) == 0)
        {
            // A value, or a name, swapped for an extreme, once or a few times.
            for (int n = rng.Next(1, 4); n > 0; n--)
            {
                var values = Value().Matches(text);
                var m = values[rng.Next(values.Count)];
                text = text[..m.Index] + Extremes[rng.Next(Extremes.Length)] + text[(m.Index + m.Length)..];
            }
            return Encoding.UTF8.GetBytes(text);
        }
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        int at = rng.Next(bytes.Count), span = rng.Next(1, Math.Max(2, bytes.Count / 8));
        switch (rng.Next(4))
        {
            case 0: bytes.RemoveRange(at, bytes.Count - at); break;
            case 1:
                for (int n = rng.Next(1, 9); n > 0; n--) { int i = rng.Next(bytes.Count); bytes[i] ^= (byte)(1 << rng.Next(8)); }
                break;
            case 2:
                var noise = new byte[rng.Next(1, 64)];
                rng.NextBytes(noise);
                bytes.InsertRange(at, noise);
                break;
            default: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(span, bytes.Count - at))); break;
        }
        return bytes.ToArray();
    }

    static void Bounded(Action run)
    {
        var task = Task.Run(run);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(3)), "a case hung");
        task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Mutated_saves_load_or_are_unreadable_and_what_loads_can_be_written_back()
    {
        var good = new SavedDatas
        {
            lastAdDisplayedTime = 12.5f, softCurrency = 777, unlockedHats = [0, 2], unlockedFxs = [0], levelProgression = 4,
            postGameLevelDoneCount = 2, startCountUpgradeLevel = 3, levelGiftProgression = 0.4f, keyCount = 2,
            structurePartInfos = [new StructurePartInfo { localPosition = new Vector3(1, 2, 3), localRotation = Quaternion.Identity, localScale = Vector3.One, type = "Tower" }],
        };
        string json = SavedDatasJson.Write(good);
        var rng = new Random(Seed);
        int loaded = 0;
        Bounded(() =>
        {
            for (int i = 0; i < Cases; i++)
            {
                // Half the cases spoil the JSON inside a sound stream, half the stream's own bytes.
                byte[] bytes = rng.Next(2) == 0
                    ? NrbfBytes.OneString(Encoding.UTF8.GetString(Mutate(rng, json)))
                    : Mutate(rng, Encoding.Latin1.GetString(NrbfBytes.OneString(json)));
                try
                {
                    if (!SaveFile.TryRead(bytes, out var record, out _, out _)) continue;
                    loaded++;
                    string written = SavedDatasJson.Write(record);
                    Assert.True(SaveFile.TryRead(NrbfBytes.OneString(written), out var again, out var why, out _), $"case {i}: the rewrite is unreadable ({why})");
                    Assert.Equal(written, SavedDatasJson.Write(again));
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    Assert.Fail($"case {i} of seed {Seed}: {e.GetType().Name}: {e.Message}");
                }
            }
        });
        // Both outcomes occur, or the mutations are too gentle or too rough to test anything.
        Assert.InRange(loaded, 1, Cases - 1);
    }

    [Fact]
    public void Mutated_level_files_load_or_are_refused_by_name()
    {
        string shipped = Path.Combine(ShippedContent.path, LevelFile.LevelFolder);
        var sharedPatterns = Directory.GetFiles(Path.Combine(shipped, LevelFile.PatternFolder), "*.json");
        Directory.CreateDirectory(Path.Combine(m_folder, LevelFile.PatternFolder));
        foreach (var p in sharedPatterns) File.Copy(p, Path.Combine(m_folder, LevelFile.PatternFolder, Path.GetFileName(p)));
        var seeds = Directory.GetFiles(shipped, "level*.json").Concat(sharedPatterns).Select(p => (path: p, text: File.ReadAllText(p))).ToArray();
        var rng = new Random(Seed);
        int loaded = 0;
        Bounded(() =>
        {
            for (int i = 0; i < Cases; i++)
            {
                var (seedPath, text) = seeds[rng.Next(seeds.Length)];
                bool isPattern = seedPath.Contains(Path.DirectorySeparatorChar + LevelFile.PatternFolder + Path.DirectorySeparatorChar);
                string path = Path.Combine(m_folder, isPattern ? "pattern.json" : "level.json");
                File.WriteAllBytes(path, Mutate(rng, text));
                try
                {
                    if (isPattern) LevelFile.LoadPattern(path);
                    else LevelFile.Load(path);
                    loaded++;
                }
                catch (ContentException) { }
                catch (Exception e)
                {
                    Assert.Fail($"case {i} of seed {Seed} ({Path.GetFileName(seedPath)}): {e.GetType().Name}: {e.Message}");
                }
            }
        });
        Assert.InRange(loaded, 1, Cases - 1);
    }
}
