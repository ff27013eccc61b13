# Sourced by the window scripts: publishes the game as a player gets it, builds the bare raylib loop, and sets
# $root, $game, $bare and a scratch folder $work that goes when the script ends.
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
"$root/bench/publish-game.sh"
dotnet build -c Release "$root/bench/Nebulark.Bench.BareLoop" >/dev/null
game="$root/src/Nebulark.Desktop/bin/Release/net10.0/linux-x64/publish/nebulark"
bare="$root/bench/Nebulark.Bench.BareLoop/bin/Release/net10.0/Nebulark.Bench.BareLoop"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
