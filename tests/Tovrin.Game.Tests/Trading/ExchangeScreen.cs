using Tovrin.Engine.Core;
using Tovrin.Engine.Input;
using Tovrin.Engine.Widgets;
using Tovrin.Game.Tests.Fishing;
using Tovrin.Game.Tests.Support;
using Tovrin.Game.Trading;
using Tovrin.StandIn.Requests;

namespace Tovrin.Game.Tests.Trading;

/// <summary>The exchange as the player reaches it: the trade screen, then "期货"; its cards and their parts by name.</summary>
internal sealed class ExchangeScreen(GameSession game)
{
    public const string StatusPath = "/api/unity/exchange/status";
    public const string HistoryPath = "/api/unity/exchange/history";
    public const string InventoryPath = "/api/unity/exchange/inventory";
    public const string BuyPath = "/api/unity/exchange/buy";
    public const string SellPath = "/api/unity/exchange/sell";
    public const string InfoPath = "/api/unity/info";

    public FishingScreen Screen { get; } = new(game);

    public FuturesPanelController Panel => game.Driver.Scene.FindAll<FuturesPanelController>().Single();

    /// <summary>Signs the demo player in, opens the trade screen and the exchange, and waits for its loads.</summary>
    public static async Task<(GameSession Game, ExchangeScreen Exchange)> OpenAsync(Action<GameSession>? beforeOpening = null)
    {
        var game = await GameSession.StartAsync();
        game.SignIn();
        beforeOpening?.Invoke(game);
        var exchange = new ExchangeScreen(game);
        exchange.Screen.Open("交易");
        game.Driver.Step(1);
        exchange.ShowExchange();
        return (game, exchange);
    }

    public void ShowExchange(bool settle = true)
    {
        Assert.True(Screen.Press("期货"));
        if (settle)
            game.Settle();
    }

    /// <summary>The exchange's shown cards, top to bottom.</summary>
    public IReadOnlyList<Node> Cards() => Screen.ShownCards(FuturesPanelController.CardContainerName, FuturesPanelController.CardTemplateName + "_");

    public string[] CardNames() => Cards().Select(card => card.Name).ToArray();

    public Node Card(string commodityId) => Screen.Shown(FuturesPanelController.CardTemplateName + "_" + commodityId);

    public Node Part(string commodityId, string name) => Card(commodityId).WalkSubtree().First(node => node.Name == name);

    public string Text(string commodityId, string name) => Part(commodityId, name).Get<Label>()!.Text;

    public Label Label(string commodityId, string name) => Part(commodityId, name).Get<Label>()!;

    public InputField Field(string commodityId, string name) => Part(commodityId, name).Get<InputField>()!;

    /// <summary>Clicks the field, selects what it holds and types over it, then lets a frame pass.</summary>
    public void Type(string commodityId, string fieldName, string text)
    {
        Assert.True(Screen.Press(Part(commodityId, fieldName)));
        game.Driver.PressKey(Key.A, KeyModifiers.Control);
        if (text.Length == 0)
            game.Driver.PressKey(Key.Backspace);
        else
            game.Driver.Type(text);
        game.Driver.Step(1);
    }

    /// <summary>Presses an order button and waits for everything to end, noting the hints that float over it.</summary>
    public List<string> PressRecordingHints(string commodityId, string buttonName)
    {
        var button = Part(commodityId, buttonName);
        Assert.True(Screen.Press(button));
        return Screen.SettleRecordingHints(button);
    }

    public IReadOnlyList<LoggedRequest> Requests(string path) =>
        game.Server.Requests.Snapshot().Where(request => request.Path == path).ToList();

    public int Count(string path) => Requests(path).Count;
}
