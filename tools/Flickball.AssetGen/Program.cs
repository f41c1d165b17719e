/*
 * Rebuilds the asset folder in one pass: it clears the generated folders, draws each picture
 * group, writes the sounds and saves a catalogue that points at the pictures. The flag, formation,
 * pitch and ball loops collect names and paths while they draw, and the catalogue is built from
 * those lists, so it must come after them. Pictures are given paths relative to the asset root,
 * which is set once in Art.AssetsDir before the first draw. The array order of each source decides
 * both the number in the file name and the order of its list.
 */
using Flickball.AssetGen;
using Flickball.Game.data;

// Generates every picture and sound of the game into assets/, and the catalogue that names them.
// The outputs are committed; the game never runs this.

string assets = args.Length > 0 ? args[0] : FindAssets();
Art.AssetsDir = assets;

// File names carry an index and often a slug, so renaming or reordering an entry changes its path;
// clearing first keeps the old file from lingering. Anything placed by hand in these two folders
// goes too.
foreach (var generated in new[] { "textures", "sounds" })
{
    var dir = Path.Combine(assets, generated);
    if (Directory.Exists(dir))
    {
        Directory.Delete(dir, recursive: true);
    }
}

// Each character that is not a letter or digit becomes one dash, so "Costa Rica" gives
// "costa-rica". Two names may share a slug; the index before it keeps the paths distinct.
static string Slug(string name) => new string(name.ToLowerInvariant().Select(ch => char.IsLetterOrDigit(ch) ? ch : '-').ToArray());

var countries = new List<(string, string, string)>();
for (int i = 0; i < Flags.Countries.Length; i++)
{
    var f = Flags.Countries[i];
    var path = $"textures/flags/country-{i:00}-{Slug(f.Name)}.png";
    Flags.DrawCountry(f, path);
    countries.Add((f.Name, f.Color, path));
}

List<(string, string, string)> Clubs(Flags.Club[] clubs, string prefix)
{
    var list = new List<(string, string, string)>();
    for (int i = 0; i < clubs.Length; i++)
    {
        var club = clubs[i];
        var path = $"textures/flags/{prefix}-{i:00}-{Slug(club.Name)}.png";
        Flags.DrawClub(club, path);
        list.Add((club.Name, club.Primary, path));
    }
    return list;
}
// Both lists count from 00, so the prefixes keep their files apart.
var iranClubs = Clubs(Flags.IranClubs, "league");
var worldClubs = Clubs(Flags.WorldClubs, "club");

var formations = new List<(string, string)>();
for (int f = 0; f < FormationArt.Names.Length; f++)
{
    var path = $"textures/formations/formation-{f}.png";
    FormationArt.Draw(f, path);
    formations.Add((FormationArt.Names[f], path));
}

var fields = new List<(string, string, string)>();
for (int i = 0; i < Pitches.All.Length; i++)
{
    var p = Pitches.All[i];
    var real = $"textures/pitches/pitch-{i}-{p.File}.png";
    var icon = $"textures/pitches/icon-{i}-{p.File}.png";
    Pitches.Draw(p, i, real, icon);
    // All three are strings, so the compiler cannot catch a swap: the list wants the icon before
    // the real pitch, while Draw takes them the other way round.
    fields.Add((p.Name, icon, real));
}

var balls = new List<(string, string)>();
for (int i = 0; i < BallArt.All.Length; i++)
{
    var b = BallArt.All[i];
    var path = $"textures/balls/ball-{i}-{b.File}.png";
    BallArt.Draw(b, path);
    balls.Add((b.Name, path));
}

UiArt.DrawButtons(UiArt.PanelButtons);
UiArt.DrawButtons(UiArt.MenuButtons);
foreach (var b in UiArt.SquareButtons)
{
    UiArt.DrawSquare(b, $"textures/ui/{b.File}.png");
}
UiArt.DrawPanel("textures/ui/panel.png");
foreach (var r in UiArt.Results)
{
    UiArt.DrawResult(r, $"textures/ui/{r.File}.png");
}
UiArt.DrawGoalBanner("textures/ui/goal-banner.png");
foreach (var a in MenuArt.Arrows.Append(MenuArt.Back))
{
    MenuArt.DrawSquare(a, $"textures/ui/{a.File}.png");
}
foreach (var b in MenuArt.Blanks)
{
    MenuArt.DrawBlank(b, $"textures/ui/{b.File}.png");
}
MenuArt.DrawLock("textures/ui/lock.png");
MenuArt.DrawTrophy("textures/ui/trophy.png");

MainMenuArt.DrawTitle("textures/ui/title.png");
foreach (var m in MainMenuArt.Modes)
{
    MainMenuArt.DrawMode(m, $"textures/ui/{m.File}.png");
}
MainMenuArt.DrawCoin("textures/ui/coin.png");
MainMenuArt.DrawFreeCoinsFace("textures/ui/button-free-coins.png");
MainMenuArt.DrawSplashBadge("textures/ui/splash-badge.png");

IconArt.Draw("icon/flickball.png", "icon/flickball.ico");

EffectArt.DrawCoinSheet("textures/effects/coin-spin-sheet.png");
EffectArt.DrawAvatarReel("textures/effects/avatar-reel.png");
EffectArt.DrawLoadingRing("textures/effects/loading-ring.png");
EffectArt.DrawSunburst("textures/effects/sunburst.png");

// All is lazy, so each sound is synthesized only when the loop asks for it.
foreach (var (file, samples) in Sounds.All())
{
    Sounds.Write(Path.Combine(assets, "sounds", file), samples);
}

var catalogue = CatalogueContent.Build(countries, iranClubs, worldClubs, formations, fields, balls);
var catalogueFile = Path.Combine(assets, CatalogueLoader.FileName);
CatalogueWriter.Save(catalogue, catalogueFile);
// read it back the way the game does, so a generator mistake shows here and not at start-up
CatalogueLoader.Load(catalogueFile);
Console.WriteLine($"assets written to {Path.GetFullPath(assets)}: {catalogue.allTeamNumber} teams, {fields.Count} pitches, {balls.Count} balls");
return 0;

static string FindAssets()
{
    // Climbs from the working directory to the first folder that holds the solution file; if none
    // does, the relative "assets" is used.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Flickball.slnx")))
        {
            return Path.Combine(dir.FullName, "assets");
        }
    }
    return "assets";
}
