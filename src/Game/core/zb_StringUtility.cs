using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Gryd.Game;

/// <summary>Text helpers shared by the timers, the lobby and the menus.</summary>
public static class zb_StringUtility
{
    private const string KeyAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghlmnopqrustowuvwxyz";

    /// <summary>"mm:ss" from whole minutes and seconds.</summary>
    public static string GetTimeFormat(float m, float s) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);

    /// <summary>"mm:ss" from a number of seconds.</summary>
    public static string GetTimeFormat(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>Shows an identifier as words: "sniperRifle" becomes "Sniper Rifle".</summary>
    public static string? NicifyVariableName(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return str;
        var result = new StringBuilder(str.Length + 8);
        result.Append(char.ToUpperInvariant(str[0]));
        for (var i = 1; i < str.Length; i++)
        {
            if (char.IsUpper(str[i]))
                result.Append(' ');
            result.Append(str[i]);
        }
        return result.ToString();
    }

    /// <summary>
    /// A random key of <paramref name="length"/> characters. Private room keys must not be guessable, so they come
    /// from the cryptographic source rather than the game's seedable one.
    /// </summary>
    public static string GenerateKey(int length)
    {
        if (length < 1)
            return "";
        return string.Create(length, 0, static (chars, _) =>
        {
            for (var i = 0; i < chars.Length; i++)
                chars[i] = KeyAlphabet[RandomNumberGenerator.GetInt32(KeyAlphabet.Length)];
        });
    }
}
