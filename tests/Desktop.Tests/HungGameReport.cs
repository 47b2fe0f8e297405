using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The managed stacks of a game that will not quit, taken before it is killed, so a rare hang says where it
/// stood. Needs the dotnet-stack tool (`dotnet tool install -g dotnet-stack`); without it, says how to get it.
/// </summary>
internal static class HungGameReport
{
    private const int LIMIT_MS = 30_000;

    public static string Stacks(Process process)
    {
        var tool = FindTool();
        if (tool == null) return "(no dotnet-stack on this machine for the hung game's stacks)\n";
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("report");
            info.ArgumentList.Add("-p");
            info.ArgumentList.Add(process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var report = Process.Start(info)!;
            var stdout = report.StandardOutput.ReadToEndAsync();
            var stderr = report.StandardError.ReadToEndAsync();
            if (!report.WaitForExit(LIMIT_MS))
            {
                report.Kill();
                return "(dotnet-stack did not answer)\n";
            }

            return "Stacks of the hung game:\n" + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult() + "\n";
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "(dotnet-stack failed: " + e.Message + ")\n";
        }
    }

    private static string? FindTool()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        var candidates = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Append(home == null ? "" : Path.Combine(home, ".dotnet", "tools"));
        return candidates.Select(dir => Path.Combine(dir, "dotnet-stack")).FirstOrDefault(File.Exists);
    }
}
