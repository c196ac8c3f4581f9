#!/usr/bin/env bash
# Makes what a player downloads: for each platform a self-contained archive in dist/ holding the game, its native
# libraries, README.txt for players and THIRD-PARTY-NOTICES.txt. Nothing needs installing beside it and nothing is
# fetched while it runs. linux-x64 is compiled ahead of time (Native AOT: clang must be installed); the others are
# ReadyToRun, trimmed, in one file beside their native libraries.
#
#   tools/publish.sh [--install] [--ready-to-run] [RID ...]
#     RID             linux-x64 win-x64 osx-arm64 by default, and osx-x64 when its packs restore here
#     --install       also installs the linux-x64 build for this user (~/.local), as the archive's install.sh does
#     --ready-to-run  builds linux-x64 ReadyToRun as the others are (no clang needed)
#
# dist/hulao-VERSION-RID.tar.gz (.zip for Windows), VERSION being the build version with "-" for its "+";
# dist/symbols/ keeps the ahead-of-time build's debug symbols, which the archive leaves out.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

install=false
aot=true
rids=()
for arg in "$@"; do
  case "$arg" in
    --install) install=true ;;
    --ready-to-run) aot=false ;;
    -*) echo "publish.sh: unknown option $arg" >&2; exit 2 ;;
    *) rids+=("$arg") ;;
  esac
done

quiet=(-nologo -v quiet)
version=$(dotnet msbuild src/Hulao.Platform "${quiet[@]}" -t:HulaoBuildVersion -getProperty:HulaoBuildVersion)
release=${version%%+*}
fileversion=${version/+/-}
runtime=$(dotnet msbuild src/Hulao.Desktop "${quiet[@]}" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
  if dotnet restore src/Hulao.Desktop -r osx-x64 -p:PublishReadyToRun=true "${quiet[@]}" >/dev/null 2>&1; then
    rids+=(osx-x64)
  else
    echo "osx-x64: its packs do not restore here; left out"
  fi
fi
if $install && [[ ! " ${rids[*]} " =~ " linux-x64 " ]]; then rids+=(linux-x64); fi
if $aot && [[ " ${rids[*]} " =~ " linux-x64 " ]] && ! command -v clang >/dev/null 2>&1; then
  echo "publish.sh: the ahead-of-time build needs clang (apt-get install clang), or pass --ready-to-run" >&2
  exit 1
fi

mkdir -p dist/stage dist/symbols
echo "Hulao $version, .NET runtime $runtime: ${rids[*]}"

for rid in "${rids[@]}"; do
  name="hulao-$fileversion-$rid"
  out="dist/stage/$rid-publish"
  stage="dist/stage/$name"
  # What earlier builds left for this platform goes, so that dist/ holds one build of each.
  rm -rf "$out" dist/stage/hulao-*-"$rid" dist/symbols/hulao-*-"$rid"-*
  args=(src/Hulao.Desktop -c Release -r "$rid" --self-contained -o "$out" -nologo
        -p:ContinuousIntegrationBuild=true -p:DebugType=embedded)
  if [ "$rid" = linux-x64 ] && $aot; then
    flavour="Native AOT"
    args+=(-p:PublishAot=true -p:StripSymbols=true)
  else
    flavour="ReadyToRun"
    args+=(-p:PublishReadyToRun=true -p:PublishSingleFile=true -p:PublishTrimmed=true)
  fi
  echo "== $rid ($flavour)"
  log="dist/stage/$rid-publish.log"
  if ! dotnet publish "${args[@]}" > "$log" 2>&1; then
    cat "$log" >&2
    echo "publish.sh: $rid did not build" >&2
    exit 1
  fi
  grep -E "warning|error" "$log" || true
  rm -f "$log"
  for dbg in "$out"/*.dbg; do [ -e "$dbg" ] && mv "$dbg" "dist/symbols/$name-$(basename "$dbg")"; done
  rm -f "$out"/*.pdb

  case "$rid" in
    win-*)
      mkdir -p "$stage"
      cp -R "$out"/. "$stage"/
      mv "$stage/Hulao.Desktop.exe" "$stage/Hulao.exe"
      docs="$stage"
      ;;
    osx-*)
      app="$stage/Hulao.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -R "$out"/. "$app/MacOS"/
      mv "$app/MacOS/Hulao.Desktop" "$app/MacOS/hulao"
      sed -e "s/@RELEASE@/$release/" -e "s/@VERSION@/$version/" packaging/Info.plist > "$app/Info.plist"
      cp packaging/icons/hulao.icns "$app/Resources/"
      docs="$stage"
      ;;
    *)
      mkdir -p "$stage"
      cp -R "$out"/. "$stage"/
      mv "$stage/Hulao.Desktop" "$stage/hulao"
      cp packaging/hulao.desktop packaging/install.sh "$stage"/
      for icon in packaging/icons/hulao-*.png; do
        size=$(basename "$icon" .png); size=${size#hulao-}
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$icon" "$stage/icons/hicolor/${size}x${size}/apps/hulao.png"
      done
      docs="$stage"
      ;;
  esac

  sed "s/@VERSION@/$version/" packaging/README.txt > "$docs/README.txt"
  python3 tools/notices.py src/Hulao.Desktop/obj/project.assets.json "$rid" "$runtime" "$version" "$docs/THIRD-PARTY-NOTICES.txt"
  mkdir -p "$docs/licences"
  notices=$(ls "$packages"/microsoft.netcore.app.runtime."$rid"/"$runtime"/THIRD-PARTY-NOTICES.TXT \
                "$packages"/microsoft.netcore.app.runtime.*/"$runtime"/THIRD-PARTY-NOTICES.TXT 2>/dev/null | head -1)
  if [ -n "$notices" ]; then cp "$notices" "$docs/licences/dotnet-THIRD-PARTY-NOTICES.txt"
  else echo "warning: the .NET runtime's THIRD-PARTY-NOTICES.TXT was not found under $packages" >&2; fi

  rm -f dist/hulao-*-"$rid".tar.gz dist/hulao-*-"$rid".zip
  if [[ "$rid" == win-* ]]; then
    (cd dist/stage && python3 -m zipfile -c "../$name.zip" "$name")
    archive="dist/$name.zip"
  else
    # Owned by nobody in particular: GNU tar's words, or the BSD tar's of macOS.
    if tar --version 2>/dev/null | grep -q GNU; then owner=(--owner=0 --group=0 --numeric-owner); else owner=(--uid 0 --gid 0); fi
    tar -czf "dist/$name.tar.gz" "${owner[@]}" -C dist/stage "$name"
    archive="dist/$name.tar.gz"
  fi
  rm -rf "$out"
  echo "$archive: $(du -h "$archive" | cut -f1) packed, $(du -sh "$stage" | cut -f1) unpacked"
done

if $install; then
  "dist/stage/hulao-$fileversion-linux-x64/install.sh"
fi
