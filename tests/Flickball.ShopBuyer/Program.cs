// A copy of the game for the purchase tests: opens a profile and buys in the real shop scenes,
// headless, until it is killed or everything is bought. It takes no profile lock, so that two of
// them can play one profile at once, as two copies of the game could before the lock.
//   PROFILE cut      buys pitch 2 and kills itself between the balance and the purchase key
//   PROFILE split    the same, with the purchase's writes not held together
//   PROFILE all      buys every item, printing each purchase after it returned
//   PROFILE packs N  takes the first coin pack N times on the coin pack screen
//   PROFILE free     takes the free-coin prize on the main menu
//   PROFILE earn N   adds one coin to the balance N times
// packs, free and earn print "ready" once their screen is open and wait for a line on their
// standard input before they start, so that two copies start their changes at the same moment.
using Flickball.Engine;
using Flickball.Engine.Scenes;
using Flickball.Engine.Storage;
using Flickball.Engine.UI;
using Flickball.Game;
using Flickball.Game.shop;

string[] modes = ["cut", "split", "all", "packs", "free", "earn"];
int count = 0;
if (args.Length is < 2 or > 3 || !modes.Contains(args[1]) || (args[1] is "packs" or "earn") != (args.Length == 3 && int.TryParse(args[2], out count)))
{
    Console.Error.WriteLine("usage: Flickball.ShopBuyer PROFILE_DIR cut|split|all|free|packs N|earn N");
    return 2;
}

ISettingsStore store = SqliteSettingsStore.Open(args[0]);
if (args[1] is "cut" or "split")
{
    store = new PurchaseCut(store, split: args[1] == "split");
}
GameBootstrap.Start(store, 1, adsSwitchedOff: true);
Runtime.Input = null;
Runtime.Renderer = null;

if (args[1] == "packs")
{
    Open(SceneNames.BuyCoinPack);
    AwaitGo();
    int taken = 0;
    Wallet.Changed += _ => taken++;
    while (taken < count)
    {
        Touch(MoneyController.Packs[0].Name);
        // the screen opens again on the new balance 1.5 s later
        Frames(20);
    }
    Console.Out.WriteLine($"packs {count}");
    return 0;
}
if (args[1] == "free")
{
    Open("Menu-zq");
    // the prize takes touches one second after the menu opens
    Frames(70);
    AwaitGo();
    bool shown = SceneManager.ActiveScene!.Find(FreeCoinController.ButtonName)?.ActiveInHierarchy ?? false;
    if (shown)
    {
        Touch(FreeCoinController.ButtonName);
    }
    Frames(10);
    Console.Out.WriteLine(shown ? "touched" : "not shown");
    return 0;
}
if (args[1] == "earn")
{
    AwaitGo();
    for (int i = 0; i < count; i++)
    {
        Wallet.Earn(1);
    }
    Console.Out.WriteLine($"earned {count}");
    return 0;
}

if (args[1] != "all")
{
    Open(SceneNames.ShopFileds);
    Touch("BuyFiledButton-2");
    Console.Out.WriteLine("not cut");
    return 1;
}

Console.Out.WriteLine("ready");
for (int group = 0; group < ShopController.GroupButtons.Count; group++)
{
    Open(SceneNames.ShopTeam);
    Touch(ShopController.GroupButtons[group]);
    Frames(40);
    foreach (var card in SceneManager.ActiveScene!.FindComponent<ShopController>()!.Cards.ToList())
    {
        BuyIfForSale(card);
    }
}
foreach (string shop in new[] { SceneNames.ShopFormation, SceneNames.ShopFileds, SceneNames.ShopBalls })
{
    Open(shop);
    // each purchase rebuilds the shop: the first card still for sale is the next to buy
    while (SceneManager.ActiveScene!.FindComponent<ShopScreen>() is { } screen && NextForSale(screen) is { } card)
    {
        BuyIfForSale(card);
        Frames(100);
    }
}
Console.Out.WriteLine("all bought");
return 0;

static void AwaitGo()
{
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
}

static void Open(string scene)
{
    Runtime.Start(scene);
    Frames(2);
}

static void Frames(int n)
{
    for (int i = 0; i < n; i++)
    {
        Runtime.Frame(1f / 60f);
        // paced a little like a game, so a kill from outside lands among the purchases, not after them
        Thread.Sleep(1);
    }
}

// the card's own action, as a release over it runs it
static void Touch(string name) => SceneManager.ActiveScene!.Find(name)!.GetComponent<UiButton>()!.Action!();

static ShopItem? NextForSale(ShopScreen screen)
{
    foreach (var o in screen.Scene.Objects)
    {
        if (o.GetComponent<ShopItem>() is { isInUse: 0, Bought: false } item)
        {
            return item;
        }
    }
    return null;
}

static void BuyIfForSale(ShopItem card)
{
    if (card.isInUse != 0 || card.Bought)
    {
        return;
    }
    card.GetComponent<UiButton>()!.Action!();
    if (card.Bought)
    {
        Console.Out.WriteLine("bought " + card.Name);
        Console.Out.Flush();
    }
    // the press springs back before the next card is taken
    Frames(20);
}
