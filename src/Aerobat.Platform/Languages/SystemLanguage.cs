using System.Runtime.InteropServices;

namespace Aerobat.Platform.Languages;

/// <summary>What the system says the user speaks, for the first start's choice of language.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// On Windows the tag of the user's UI language ("de"), through the system call; null elsewhere (there
    /// the locale variables decide).
    /// </summary>
    public static string? WindowsUiLanguage()
    {
        if (!OperatingSystem.IsWindows())
            return null;
        try
        {
            int primary = GetUserDefaultUILanguage() & 0x3FF;
            return primary switch
            {
                0x07 => "de",
                0x09 => "en",
                0x0A => "es",
                0x0C => "fr",
                _ => "",
            };
        }
        catch (DllNotFoundException)
        {
            return "";
        }
        catch (EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// The locale the system asks for: on Windows the user's UI language, elsewhere the first of <c>LC_ALL</c>,
    /// <c>LC_MESSAGES</c> and <c>LANG</c> that is set and not empty (as the C library reads them); null where
    /// none is. <see cref="Language.OfLocale"/> turns it into a language.
    /// </summary>
    public static string? Locale(Func<string, string?> environment, string? windowsUiLanguage)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (windowsUiLanguage is not null)
            return windowsUiLanguage;
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(name);
            if (!string.IsNullOrEmpty(value))
                return value;
        }
        return null;
    }

    /// <summary>This process's <see cref="Locale(Func{string, string?}, string?)"/>.</summary>
    public static string? Locale() => Locale(Environment.GetEnvironmentVariable, WindowsUiLanguage());

#pragma warning disable SYSLIB1054 // a plain import keeps this project free of unsafe code
    [DllImport("kernel32")]
    private static extern ushort GetUserDefaultUILanguage();
#pragma warning restore SYSLIB1054
}
