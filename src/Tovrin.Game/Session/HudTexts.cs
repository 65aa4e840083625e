/*
 * Finds three HUD labels below a root node by name and either replaces their texts or shifts the
 * shown numbers. Both ways of writing look the labels up again when one they need is missing or
 * destroyed, so calling Cache first is optional. The gold and gem texts are themselves the
 * balance; no separate number is kept.
 */
using System.Globalization;
using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The HUD's three labels: user name, gold and gems.</summary>
public sealed class HudTexts(Node root)
{
    public const string SignedOutName = "未登录";
    public const string SignedInName = "已登录";
    public const string NoValue = "--";

    private Label? _userName;
    private Label? _gold;
    private Label? _gems;

    public void Cache()
    {
        _userName = FindLabel("UserNameText");
        _gold = FindLabel("GoldText");
        _gems = FindLabel("GemText");
    }

    /// <summary>Writes each label that exists; blank values show the placeholders.</summary>
    public void SetValues(string? userName, string? coins, string? gems)
    {
        // A label the scene lacks stays null, so the search then repeats on each call.
        if (!IsAlive(_userName) || !IsAlive(_gold) || !IsAlive(_gems))
            Cache();
        Write(_userName, userName, SignedOutName);
        Write(_gold, coins, NoValue);
        Write(_gems, gems, NoValue);
    }

    /// <summary>Moves the shown gold and gems at once, never below 0; labels showing "--" stay as they are.</summary>
    public void ApplyBalanceDelta(int coinsDelta, int premiumDelta)
    {
        if (!IsAlive(_gold) || !IsAlive(_gems))
            Cache();
        Shift(_gold, coinsDelta);
        Shift(_gems, premiumDelta);
    }

    private static void Shift(Label? label, int delta)
    {
        if (delta == 0 || !IsAlive(label))
            return;
        // Group separators are not accepted, so a text such as "1,200" is left unchanged.
        if (!int.TryParse(label!.Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var shown))
            return;
        // Adding as long avoids int overflow: 2147483647 + 1 stays at 2147483647, and 120 - 150
        // becomes 0.
        var moved = Math.Clamp((long)shown + delta, 0, int.MaxValue);
        label.Text = moved.ToString(CultureInfo.InvariantCulture);
    }

    private static void Write(Label? label, string? value, string placeholder)
    {
        if (IsAlive(label))
            label!.Text = string.IsNullOrWhiteSpace(value) ? placeholder : value;
    }

    /// <summary>
    /// A destroyed label can still be referenced, so a null check alone is not enough.
    /// </summary>
    private static bool IsAlive(Label? label) => label is { IsDestroyed: false };

    private Label? FindLabel(string name) => NodeLookup.FindNamedSkippingMatchedSubtrees<Label>(root, name);
}
