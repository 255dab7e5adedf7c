#!/usr/bin/env bash
# Builds the game's release package for one target into artifacts/, self-contained (no .NET needed to play):
#   ./release.sh linux-x64   artifacts/aerobat-VERSION-linux-x64.tar.gz  (the program, raylib, aerobat.desktop, the icon, README)
#   ./release.sh win-x64     artifacts/aerobat-VERSION-win-x64.zip       (Aerobat.exe with its icon, raylib.dll, README.txt)
#   ./release.sh osx-arm64   artifacts/aerobat-VERSION-osx-arm64.zip     (Aerobat.app, unsigned but for the apphost's ad-hoc signature; README.txt)
#   ./release.sh osx-x64     artifacts/aerobat-VERSION-osx-x64.zip       (the same for Intel Macs)
# Every target builds on any of the three systems (the .NET runtime for the target restores from NuGet);
# the publish settings live in src/Aerobat/Aerobat.csproj. VERSION is Directory.Build.props' <Version>.
set -euo pipefail
cd "$(dirname "$0")"
rid="${1:-}"
case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64) ;;
    *) echo "usage: ./release.sh linux-x64|win-x64|osx-arm64|osx-x64" >&2; exit 2 ;;
esac
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
name="aerobat-$version-$rid"
work="artifacts/obj/$rid"
icons="artifacts/obj/icons"
rm -rf "$work"
mkdir -p "$work/$name"
stage="$work/$name"

# The icon's files, drawn by the game's own code (the host's build runs it).
dotnet run -c Release --project src/Aerobat -- --write-icons "$icons" >/dev/null
dotnet publish src/Aerobat -c Release -r "$rid" -o "$work/publish" -nologo -v quiet
pub="$work/publish"

readme_common() {
    cat <<TXT
Aerobat $version, a 3D arcade stunt-flying game.

Everything the game needs is in this package: no .NET or other install is needed. It needs a graphics
driver with OpenGL 3.3 (on a machine without it the game says what the machine offers and stops).
Progress, settings, screenshots and crash reports are kept in the game's data folder; SETTINGS > ABOUT
names it and opens it.

TXT
    cat src/Aerobat/Host/Text/Fonts/LICENSE.txt
    echo
}

case "$rid" in
linux-x64)
    cp "$pub/aerobat" "$pub/libraylib.so" "$stage/"
    cp "$icons/aerobat.png" "$stage/"
    cat >"$stage/aerobat.desktop" <<TXT
[Desktop Entry]
Type=Application
Name=Aerobat
Comment=3D arcade stunt flying
Exec=sh -c 'exec "\$(dirname "%k")/aerobat"'
Icon=aerobat
Terminal=false
Categories=Game;ArcadeGame;
TXT
    chmod +x "$stage/aerobat" "$stage/aerobat.desktop"
    {
        readme_common
        cat <<'TXT'
Start it: double-click aerobat (or aerobat.desktop), or run ./aerobat in a terminal (./aerobat --help
lists the options). The data folder is ~/.local/share/aerobat ($XDG_DATA_HOME/aerobat when that is set).

To add it to the desktop's menu, run this once in this folder:

    mkdir -p ~/.local/share/applications
    sed "s|^Exec=.*|Exec=\"$PWD/aerobat\"|; s|^Icon=.*|Icon=$PWD/aerobat.png|" aerobat.desktop > ~/.local/share/applications/aerobat.desktop

It needs X11 (or XWayland) and OpenGL 3.3 (Mesa is fine).
TXT
    } >"$stage/README"
    tar -czf "artifacts/$name.tar.gz" -C "$work" "$name"
    out="artifacts/$name.tar.gz"
    ;;
win-x64)
    cp "$pub/aerobat.exe" "$stage/Aerobat.exe"
    cp "$pub/raylib.dll" "$stage/"
    {
        readme_common
        cat <<'TXT'
Start it: double-click Aerobat.exe. Windows SmartScreen may say that it protected your PC from an
unrecognised app (the program is not signed): choose "More info", then "Run anyway".
The data folder is %APPDATA%\Aerobat.
TXT
    } | sed 's/$/\r/' >"$stage/README.txt"
    (cd "$work" && rm -f "../../$name.zip" && zip -qr -X "../../$name.zip" "$name")
    out="artifacts/$name.zip"
    ;;
osx-arm64|osx-x64)
    app="$stage/Aerobat.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    cp "$pub/aerobat" "$pub/libraylib.dylib" "$app/MacOS/"
    chmod +x "$app/MacOS/aerobat"
    cp "$icons/aerobat.icns" "$app/Resources/"
    cat >"$app/Info.plist" <<TXT
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleName</key><string>Aerobat</string>
    <key>CFBundleDisplayName</key><string>Aerobat</string>
    <key>CFBundleIdentifier</key><string>com.aerobat.stuntjets</string>
    <key>CFBundleExecutable</key><string>aerobat</string>
    <key>CFBundleIconFile</key><string>aerobat.icns</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleShortVersionString</key><string>$version</string>
    <key>CFBundleVersion</key><string>$version</string>
    <key>LSMinimumSystemVersion</key><string>12.0</string>
    <key>LSApplicationCategoryType</key><string>public.app-category.arcade-games</string>
    <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
TXT
    {
        readme_common
        cat <<'TXT'
Start it: drag Aerobat.app to Applications (or anywhere) and open it.

The app is not signed with an Apple developer certificate (only ad-hoc, as every program must be to run
on Apple silicon), so the first time macOS says that "Aerobat" cannot be opened because Apple cannot
check it for malicious software (or that it is from an unidentified developer). To open it anyway:
Control-click (or right-click) Aerobat.app, choose Open, then Open in the dialog. On macOS 15 and later,
try to open it once, then go to System Settings > Privacy & Security and choose "Open Anyway".
Or, in Terminal: xattr -dr com.apple.quarantine /path/to/Aerobat.app

The data folder is ~/Library/Application Support/Aerobat.
TXT
    } >"$stage/README.txt"
    # zip -y keeps links as links; the executable bits go with the entries.
    (cd "$work" && rm -f "../../$name.zip" && zip -qry -X "../../$name.zip" "$name")
    out="artifacts/$name.zip"
    ;;
esac
echo "release: $out ($(du -h "$out" | cut -f1))"
