#!/usr/bin/env bash
# Paints the seal icon again into packaging/icons (hulao-16.png … hulao-512.png) after a change to its look; it
# needs the Chinese font the game uses (--font PATH names another) but no display.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Hulao.Desktop -c Release -nologo -v quiet
dotnet src/Hulao.Desktop/bin/Release/net10.0/Hulao.Desktop.dll --write-icons packaging/icons "$@"
