using System.Reflection;

namespace Drovik.Engine.Platform;

/// <summary>Quitting, the application's version string and whether its window has the focus.</summary>
public sealed class ApplicationService
{
    internal ApplicationService(string? version)
    {
        Version = version ?? ReadVersion();
    }

    /// <summary>The version of the running application ("1.0.0" form).</summary>
    public string Version { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Whether the application has the input focus; true until a host reports otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new value when <see cref="HasFocus"/> changes.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Hosts (and tests) report the focus here; nothing happens when it is unchanged.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (hasFocus == HasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>Raised once, when <see cref="Quit"/> is first called.</summary>
    public event Action? Quitting;

    /// <summary>Asks the host to close the application after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }

        var v = assembly?.GetName().Version;
        return v is null ? "1.0.0" : $"{v.Major}.{v.Minor}.{v.Build}";
    }
}
