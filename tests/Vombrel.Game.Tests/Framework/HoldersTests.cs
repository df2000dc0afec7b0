/*
 * Checks two kinds of value holder: a bindable property, by recording its change events as text,
 * and a message class with public fields, by reading it from JSON.
 */
using System.Text.Json;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Framework;

public class HoldersTests
{
    private enum Reach
    {
        None,
        Wifi,
    }

    [Fact]
    public void A_bindable_property_notifies_only_on_a_change()
    {
        var prop = new BindableProperty<Reach>(Reach.Wifi);
        var heard = new List<string>();
        prop.OnValueChanged += (old, now) => heard.Add($"{old}->{now}");

        // Setting an equal value raises nothing, and SetValue back to Wifi leaves no "None->Wifi"
        // behind. UpdateData raises the event without a change, so old and new are both the
        // current value.
        prop.Value = Reach.Wifi;
        prop.Value = Reach.None;
        prop.SetValue(Reach.Wifi);
        prop.UpdateData();

        Assert.Equal(["Wifi->None", "Wifi->Wifi"], heard);
        Assert.Equal("Wifi", prop.ToString());
        Assert.Equal("null", new BindableProperty<string>().ToString());
    }

#pragma warning disable CA1051 // Shaped like the game's messages: the holders under test read public fields.
    public sealed class Scores
    {
        public long score;
        public long opponent_score = -1;
        public int level = 7;
    }
#pragma warning restore CA1051

    [Fact]
    public void Json_integers_read_into_64_bit_fields_and_missing_keys_keep_defaults()
    {
        // 5,000,000,000 is beyond a 32-bit integer's 2,147,483,647. The unknown key is skipped,
        // and absent keys leave the initialisers' -1 and 7.
        var read = JsonSerializer.Deserialize<Scores>("""{"score":5000000000,"extra":1}""", GameJson.Options)!;

        Assert.Equal(5_000_000_000L, read.score);
        Assert.Equal(-1L, read.opponent_score);
        Assert.Equal(7, read.level);
        Assert.Equal(12L, JsonSerializer.Deserialize<Scores>("""{"score":12}""", GameJson.Options)!.score);
    }
}
