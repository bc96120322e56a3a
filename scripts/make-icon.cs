#:project ../src/Engine.Desktop/Engine.Desktop.csproj
// Writes the application icon files from the game's icon code: src/VazuRudiza/icon.png, icon.ico and, for the
// macOS bundle, icon.icns.
// Run from the repository: dotnet run scripts/make-icon.cs
using VazuRudiza.Engine.Desktop;

string folder = Path.Combine("src", "VazuRudiza");
File.WriteAllBytes(Path.Combine(folder, "icon.png"), GameIcon.Png(256));
File.WriteAllBytes(Path.Combine(folder, "icon.ico"), GameIcon.Ico([.. new[] { 16, 32, 48, 256 }.Select(s => (s, GameIcon.Png(s)))]));
var pngs = GameIcon.IcnsImages.Select(i => i.Size).Distinct().ToDictionary(s => s, GameIcon.Png);
File.WriteAllBytes(Path.Combine(folder, "icon.icns"), GameIcon.Icns([.. GameIcon.IcnsImages.Select(i => (i.Type, pngs[i.Size]))]));
Console.WriteLine($"wrote {folder}/icon.png, icon.ico and icon.icns");
