#!/usr/bin/env bash
# Makes the player's package: a self-contained, ahead-of-time compiled build that needs no .NET.
#   bash packaging/package.sh            linux-x64: artifacts/stuntline-VERSION-linux-x64.tar.gz
#   bash packaging/package.sh win-x64    artifacts/stuntline-VERSION-win-x64.zip
#   bash packaging/package.sh RID DIR    the same, made in DIR instead of artifacts/
# The Linux package holds the game twice, built for AVX2 processors and for older ones, with the
# launcher that starts the one this processor runs, its icon, its menu entry and install.sh / uninstall.sh.
set -euo pipefail

rid="${1:-linux-x64}"
case "$rid" in
  linux-x64 | win-x64) ;;
  *) echo "package.sh: the package is made for linux-x64 or win-x64, not \"$rid\"." >&2; exit 2 ;;
esac

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
artifacts="${2:-$root/artifacts}"
mkdir -p "$artifacts"
artifacts="$(cd "$artifacts" && pwd)"
publish="$artifacts/publish/$rid"
rm -rf "$publish" "$publish-x86-64"
dotnet publish "$root/src/Stuntline" -p:PublishProfile="$rid" -o "$publish" --nologo -v quiet
if [[ "$rid" == linux-x64 ]]; then
  # The profile's build needs AVX2; the one for older processors is compiled into folders of its own, so
  # neither undoes the other's up-to-date native code.
  mv "$publish/stuntline" "$publish/stuntline-x86-64-v3"
  native="$root/src/Stuntline/obj/native-x86-64/"
  dotnet publish "$root/src/Stuntline" -p:PublishProfile="$rid" -p:IlcInstructionSet=x86-64 \
    -p:NativeIntermediateOutputPath="$native" -p:NativeOutputPath="$native" -o "$publish-x86-64" --nologo -v quiet
  mv "$publish-x86-64/stuntline" "$publish/stuntline-x86-64"
  rm -rf "$publish-x86-64"
  cp "$root/packaging/stuntline.sh" "$publish/stuntline"
fi

version="$(dotnet msbuild "$root/src/Stuntline" -getProperty:Version -nologo)"
name="stuntline-$version-$rid"
if [[ "$rid" == win-x64 ]]; then
  rm -f "$artifacts/$name.zip"
  (cd "$publish" && python3 -m zipfile -c "$artifacts/$name.zip" .)
  echo "$artifacts/$name.zip"
  exit 0
fi

# The built game draws its own icon, so the package is tried as it is made.
"$publish/stuntline" icon "$publish/stuntline.png"
cp "$root/packaging/install.sh" "$root/packaging/uninstall.sh" "$root/packaging/stuntline.desktop" "$publish/"
tar -C "$artifacts/publish" --transform "s|^$rid|$name|" -czf "$artifacts/$name.tar.gz" "$rid"
echo "$artifacts/$name.tar.gz"
