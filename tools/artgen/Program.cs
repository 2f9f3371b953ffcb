using Skylark.Tools.ArtGen;

// Draws every generated picture of the game into the content folder (default: the repository's).
var content = args.Length > 0 ? args[0] : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
var atlases = Path.Combine(content, "Atlas");

// The lambda below turns a number from 1 into an index: 3 gives charas[2], the packer named
// chara3.
var charas = Enumerable.Range(1, 3).Select(n => new AtlasPacker($"chara{n}")).ToArray();
Characters.AddAll(n => charas[n - 1]);
foreach (var chara in charas) chara.Write(atlases);

var world = new AtlasPacker("world");
Tiles.AddAll(world, Path.Combine(content, "Stage", "Tilesets"));
World.AddAll(world);
world.Write(atlases);

var font = Path.Combine(content, "Fonts", "NotoSansJP-Regular.ttf");
var ui = Ui.Sheets.Named();
Ui.AddAll(ui, font);
ui.Write(atlases);
var boot = new AtlasPacker("boot", 484);
Ui.AddBoot(boot);
boot.Write(atlases);

// The pictures with words in them, again in English, each beside its atlas ("titles" and "titles_en"):
// the game shows these instead when English is chosen.
Style.English = true;
var english = Ui.Sheets.Named("_en", Ui.PicturesWithWords);
Ui.AddAll(english, font);
english.Write(atlases);
Style.English = false;

Backgrounds.WriteAll(Path.Combine(content, "Stage", "Ground"));
Screens.WriteAll(Path.Combine(content, "UI"));

// The packages' application icon sits beside the content, not in it: the game never loads it.
Icons.WriteAll(Path.Combine(content, "..", "packaging", "icons"));
