// The bare raylib window the game's window is measured against, and the runner that compares them.
//   flickball-anchor first-frame          open a 1280×720 window, show one frame, exit
//   flickball-anchor scene [--frames N]   a full-screen pitch, 20 moving sprites and text at 60 fps
//   flickball-anchor compare --game PATH [--before PATH] [--runs R] [--frames N] [--only start|cpu]
//                                         the anchor and the game's screens (and those of an older
//                                         build) in alternating runs, medians and ratios
using Flickball.WindowAnchor;

return args switch
{
    ["first-frame", ..] => AnchorWindow.FirstFrame(),
    ["scene", ..] => AnchorWindow.Scene(Options.Int(args, "--frames", 600)),
    ["compare", ..] => Comparison.Run(args),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: flickball-anchor first-frame | scene [--frames N] | compare --game PATH [--before PATH] [--runs R] [--frames N] [--only start|cpu]");
    return 2;
}
