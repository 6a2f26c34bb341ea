/*
 * Checks how a panel described in plain objects is mirrored into UI objects: flowing chips,
 * numbers that count up, and muted buttons. A test changes a VeltLabel or the panel, calls Sync on
 * the VeltPanelBinding, and reads the resulting objects under its root. ChipCard gathers a
 * headless host, a panel with three chips and their binding. Changes reach the UI only through
 * Sync, so reading before it shows the old state.
 */
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Flow.Panels;

public sealed class PanelBindingTests
{
    private static readonly PanelRect Card = new(90, 300, 900, 700);

    /// <summary>A card with three chips of one flow, 200 wide each, spread over the card's width.</summary>
    private sealed class ChipCard
    {
        public ChipCard()
        {
            Panel = new VeltPanel("card", Card);
            // The property initialisers run before this body, so Host and the array of three
            // labels already exist. The chips get left edges of 140, 440 and 740.
            for (var i = 0; i < Labels.Length; i++)
            {
                Labels[i] = new VeltLabel { text = "x" + (10 * (i + 1)) };
                Panel.AddChip("chip" + i, new PanelRect(140 + (i * 300), 500, 200, 80), UiIcons.Coin, Labels[i], "row");
            }
            Binding = new VeltPanelBinding(Panel, Ui.Canvas(Host.World), System.Numerics.Vector2.Zero);
        }

        public HeadlessHost Host { get; } = new(new World());

        public VeltPanel Panel { get; }

        public VeltLabel[] Labels { get; } = new VeltLabel[3];

        public VeltPanelBinding Binding { get; }

        /// <summary>
        /// Finds the chip by the name given in AddChip; a wrong name ends in a null reference
        /// exception.
        /// </summary>
        public GameObject Chip(int i) => Binding.Root.transform.Find("Card")!.Find("chip" + i)!.gameObject;

        public string Text(int i) => Chip(i).transform.Find("Label")!.gameObject.GetComponent<UiText>()!.Text;

        public void Run(double seconds)
        {
            // Rounds up to whole frames at 60 a second, so 0.5 seconds is 30 frames. Each step is
            // followed by a Sync, which brings the UI up to date for that frame.
            var frames = (int)Math.Ceiling(seconds * 60);
            for (var f = 0; f < frames; f++)
            {
                Host.Step();
                Binding.Sync();
            }
        }
    }

    [Theory]
    // which chips show -> the left edges they stand at: centred on the card's middle (540), 24 apart, no gaps
    [InlineData(new[] { true, true, true }, new[] { 216f, 440f, 664f })]
    [InlineData(new[] { true, false, true }, new[] { 328f, -1f, 552f })]
    [InlineData(new[] { false, false, true }, new[] { -1f, -1f, 440f })]
    public void Visible_chips_of_a_flow_stand_centred_side_by_side(bool[] shown, float[] lefts)
    {
        // Three chips take 3 * 200 + 2 * 24 = 648, so the first starts at 540 - 324 = 216. Two
        // take 424 and start at 328. A left edge of -1 marks a hidden chip, whose position is not
        // checked.
        var card = new ChipCard();
        for (var i = 0; i < shown.Length; i++)
            card.Labels[i].active = shown[i];
        card.Panel.SetActive(true);
        card.Run(0.5);

        for (var i = 0; i < shown.Length; i++)
        {
            Assert.Equal(shown[i], card.Chip(i).ActiveSelf);
            if (shown[i])
                Assert.Equal(lefts[i], card.Chip(i).GetComponent<UiRect>()!.CanvasRect.X, 1);
        }
    }

    [Fact]
    public void A_chip_counts_up_to_its_number_each_time_it_shows_and_keeps_its_prefix()
    {
        var card = new ChipCard();
        card.Labels[1].text = "x250";
        card.Panel.SetActive(true);
        card.Run(0.2);
        // After 0.2 seconds the count has not yet left zero, though the prefix is already there.
        Assert.Equal("x0", card.Text(1));

        card.Run(0.6);
        // Cuts off the "x" to read the number. At 0.8 seconds it must be strictly between the two
        // ends.
        var midway = int.Parse(card.Text(1)[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 249);

        card.Run(1);
        Assert.Equal("x250", card.Text(1));

        // Hidden and shown again (the next win), it counts again; a new number mid-count wins.
        card.Labels[1].active = false;
        // The binding has to see the chip hidden for some frames; switching it off and on between
        // two Syncs would go unnoticed.
        card.Run(0.1);
        card.Labels[1].active = true;
        card.Run(0.5);
        Assert.NotEqual("x250", card.Text(1));
        // Changed while the count towards 250 is still running: it must settle on 7 and not finish
        // the old number.
        card.Labels[1].text = "x7";
        card.Run(1.5);
        Assert.Equal("x7", card.Text(1));
    }

    [Fact]
    public void A_muted_button_is_greyed_and_still_answers_then_takes_its_colour_back()
    {
        var label = new VeltLabel { text = "2000" };
        var presses = 0;
        var panel = new VeltPanel("card", Card, active: true);
        panel.AddButton("coin", new PanelRect(200, 600, 300, 140), label, () => presses++);
        var host = new HeadlessHost(new World());
        var binding = new VeltPanelBinding(panel, Ui.Canvas(host.World), System.Numerics.Vector2.Zero);
        var button = binding.Root.transform.Find("Card")!.Find("coin")!.gameObject;
        // Taken before muting, as the reference for both the greyed colour and its return.
        var colour = button.GetComponent<UiPanel>()!.Color;

        label.muted = true;
        binding.Sync();
        Assert.NotEqual(colour, button.GetComponent<UiPanel>()!.Color);
        // Muting changes the look only; the button stays interactable.
        Assert.True(button.GetComponent<UiButton>()!.Interactable);

        label.muted = false;
        binding.Sync();
        Assert.Equal(colour, button.GetComponent<UiPanel>()!.Color);
    }
}
