#:project ../src/Engine.Desktop/Engine.Desktop.csproj
// Writes the application icon files from the game's icon code: src/VazuRudiza/icon.png and icon.ico.
// Run from the repository: dotnet run scripts/make-icon.cs
using VazuRudiza.Engine.Desktop;

string folder = Path.Combine("src", "VazuRudiza");
File.WriteAllBytes(Path.Combine(folder, "icon.png"), GameIcon.Png(256));
File.WriteAllBytes(Path.Combine(folder, "icon.ico"), GameIcon.Ico([.. new[] { 16, 32, 48, 256 }.Select(s => (s, GameIcon.Png(s)))]));
Console.WriteLine($"wrote {folder}/icon.png and icon.ico");
