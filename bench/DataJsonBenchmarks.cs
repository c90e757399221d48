/*
 * Measures writing a filled record as JSON, reading it back, and both together. The record's
 * constructor fills its collections with fixed values, so runs work on equal data. Setup writes
 * the JSON once beforehand, which keeps the cost of writing out of Read.
 */
using BenchmarkDotNet.Attributes;

/// <summary>A JSON round trip of a record the size of the player record.</summary>
[MemoryDiagnoser]
public class DataJsonBenchmarks
{
    public class QuestProgress
    {
        public int v;
        public int l;
    }

    public class Reward
    {
        public string t = "money";
        public int n = 100;
        /// <summary>
        /// Null unless set, so a reward can go without one; the mails below all set it.
        /// </summary>
        public BigNumber? b;
        public bool isJustShowing;
    }

    public class PlayerSizedRecord
    {
        public string nickname = "Player0001";
        public string device = "7c1f3b0e-5a2d-4d0e-9a41-2f6c8e3d9b10";
        public int money = 12345;
        public int gem = 678;
        public int rbox = 3;
        public int ticket = 5;
        public int level = 42;
        public int exp = 98765;
        public int energy = 30;
        public int energyEx = 2;
        public int tutorial = 7;
        public int adCount = 11;
        public long playTime = 987654;
        public ulong dt_energy = 1_766_800_000_000;
        public ulong dt_ad = 1_766_800_100_000;
        public ulong dt_lastFocus = 1_766_800_200_000;
        public ulong dt_lastSave = 1_766_800_300_000;
        public BigNumber soul = new BigNumber(10000) * 12345f;
        public bool isNoAds;
        public bool isReviewed = true;
        public Dictionary<string, int> cnt = new();
        public Dictionary<string, int> best = new();
        public Dictionary<string, QuestProgress> dq = new();
        public Dictionary<string, QuestProgress> rq = new();
        public Dictionary<string, ulong> dts_iap = new();
        public List<Reward> mails = [];
        public List<int> attendance = [];

        public PlayerSizedRecord()
        {
            // Values follow from the index: i = 4 gives cnt 148, best 44, a dq entry of v 4 and l
            // 1, and an rq entry of v 8 and l 1.
            for (var i = 0; i < 20; i++)
            {
                cnt["record" + i] = i * 37;
                best["record" + i] = i * 11;
                dq["quest" + i] = new QuestProgress { v = i, l = i % 3 };
                rq["repeat" + i] = new QuestProgress { v = i * 2, l = 1 };
            }

            for (var i = 0; i < 5; i++)
            {
                // The cast is needed because C# has no addition of a ulong and a signed int
                // variable; i is never negative, so its value is kept.
                dts_iap["product" + i] = 1_766_800_000_000UL + (ulong)i;
                mails.Add(new Reward { n = i, b = new BigNumber(i * 1000) });
            }

            for (var i = 0; i < 28; i++)
                attendance.Add(i);
        }
    }

    private readonly PlayerSizedRecord _record = new();
    /// <summary>
    /// Set by Setup, which must run before Read.
    /// </summary>
    private string _json = "";

    [GlobalSetup]
    public void Setup() => _json = _record.ToJson();

    [Benchmark]
    public string Write() => _record.ToJson();

    [Benchmark]
    public PlayerSizedRecord? Read() => _json.ToObject<PlayerSizedRecord>();

    /// <summary>
    /// Uses no stored text: it writes the record anew on each call and parses that.
    /// </summary>
    [Benchmark]
    public PlayerSizedRecord? RoundTrip() => _record.ToJson().ToObject<PlayerSizedRecord>();
}
