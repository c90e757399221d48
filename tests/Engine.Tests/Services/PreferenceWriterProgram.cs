using System.Diagnostics;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>
/// The test assembly run as a program that saves a preference file over and over, so a test can kill a real
/// writer mid-save, or that holds a data folder's lock until it is killed. It stops by itself after a while,
/// should its test die before killing it.
/// </summary>
public static class PreferenceWriterProgram
{
    private const string Mode = "prefs-writer";
    private const string LockMode = "lock-holder";

    public static int Main(string[] args)
    {
        if (args is [LockMode, var folder])
        {
            using var held = DataFolderLock.Acquire(folder);
            Console.WriteLine(held is null ? "not held" : "held");
            Thread.Sleep(TimeSpan.FromSeconds(30));
            return 0;
        }

        if (args.Length is < 2 or > 3 || args[0] != Mode)
        {
            Console.Error.WriteLine($"usage: {Mode} FILE [SAVES] | {LockMode} FOLDER");
            return 2;
        }

        var store = new FilePreferenceStore(args[1]);
        var n = store.GetInt("n", 0);
        var saves = args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        for (var k = 0; k < saves && DateTime.UtcNow < until; k++)
        {
            n++;
            store.SetInt("n", n);
            store.SetString("blob", Blob(n));
            store.Save();
            if (store.IsDirty)
                Console.Error.WriteLine("save " + n + " could not be written: " + store.SaveError);
            else
                Console.WriteLine("saved " + n);
        }

        return 0;
    }

    /// <summary>A text big enough that writing it takes a while, and that tells which save it belongs to.</summary>
    public static string Blob(int n) => n + new string((char)('a' + (n % 26 + 26) % 26), 256 * 1024);

    /// <summary>Starts a program that takes the folder's lock, says "held" and keeps it until killed.</summary>
    public static Process HoldLock(string folder)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(PreferenceWriterProgram).Assembly.Location);
        psi.ArgumentList.Add(LockMode);
        psi.ArgumentList.Add(folder);
        return Process.Start(psi)!;
    }

    /// <summary>Starts a writer that saves the file <paramref name="saves"/> times and ends; its output is read by the caller.</summary>
    public static Process Start(string file, int? saves = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(PreferenceWriterProgram).Assembly.Location);
        psi.ArgumentList.Add(Mode);
        psi.ArgumentList.Add(file);
        if (saves is { } count)
            psi.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Runs a writer on the file, kills it (SIGKILL) a little after it confirmed some saves, and gives the
    /// number of the last save it confirmed.
    /// </summary>
    public static int RunAndKill(string file, int killAfterSaves, int extraDelayMs)
    {
        using var writer = Start(file);
        var errors = writer.StandardError.ReadToEndAsync();
        try
        {
            var confirmed = -1;
            var seen = 0;
            while (seen < killAfterSaves && writer.StandardOutput.ReadLine() is { } line)
            {
                confirmed = int.Parse(line["saved ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                seen++;
            }

            if (seen < killAfterSaves)
                Assert.Fail("the writer stopped early: " + errors.Result);
            Thread.Sleep(extraDelayMs);
            writer.Kill();
            // what it printed before it died counts too
            while (writer.StandardOutput.ReadLine() is { } line)
                confirmed = int.Parse(line["saved ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            return confirmed;
        }
        finally
        {
            if (!writer.HasExited)
                writer.Kill();
            writer.WaitForExit();
        }
    }
}
