using System.Diagnostics;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Opens a web address or file with the desktop's own opener. The address is passed as a
/// single argument, never through a shell, so nothing in it can run as a command.</summary>
internal static class DesktopOpener
{
    public static void Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto" or "file"))
        {
            Debug.LogWarning($"not opening \"{url}\": only web, mail and file addresses open");
            return;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try { using var _ = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"could not open \"{url}\": {e.Message}");
        }
    }
}
