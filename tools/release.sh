#!/usr/bin/env bash
# Builds the release archives of VERSION in artifacts/release/:
#   wriggle-VERSION-linux-x64.tar.gz, wriggle-VERSION-win-x64.zip and wriggle-VERSION.sha256 (their SHA-256 sums).
# Each holds the self-contained game with raylib's library beside it, content/, README.md, LICENSE and
# THIRD-PARTY-NOTICES; the Linux one also the menu entry, the icon and install.sh/uninstall.sh for ~/.local.
# The Linux game is one native executable (native AOT); the Windows one is .NET's files compiled ReadyToRun,
# since a native Windows build can be made only on Windows.
set -euo pipefail
version=${1:-}
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]] || { echo "usage: tools/release.sh VERSION (such as 1.0.0 or 1.0.0-rc.1)" >&2; exit 2; }
command -v zip >/dev/null 2>&1 || { echo "tools/release.sh: zip is not installed (apt-get install zip)" >&2; exit 1; }
# The Linux build is compiled to native code, which gcc links.
command -v gcc >/dev/null 2>&1 || { echo "tools/release.sh: gcc is not installed; the Linux build is linked natively (apt-get install gcc)" >&2; exit 1; }
cd "$(dirname "$0")/.."
root=$PWD
out="$root/artifacts/release"
rm -rf "$out"
mkdir -p "$out"

for rid in linux-x64 win-x64; do
  name="wriggle-$version-$rid"
  stage="$out/$name"
  echo "Publishing $name"
  dotnet publish src/Wriggle -p:PublishProfile="$rid" -p:Version="$version" -p:PublishDir="$stage/" -nologo -v q >/dev/null
  cp README.md LICENSE THIRD-PARTY-NOTICES "$stage/"
  # Readable by all: a build unpacked by root into /opt serves every user (the package's native library comes owner-only).
  chmod -R u+rwX,go+rX "$stage"
  if [ "$rid" = linux-x64 ]; then
    cp packaging/linux/wriggle.desktop packaging/linux/wriggle.png packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
    chmod 755 "$stage/Wriggle" "$stage/install.sh" "$stage/uninstall.sh"
    # Owner and times fixed: the archive of one commit is the same whoever builds it, whenever.
    tar -C "$out" --owner=0 --group=0 --numeric-owner --sort=name --mtime="@$(git log -1 --format=%ct)" -czf "$out/$name.tar.gz" "$name"
  else
    (cd "$out" && zip -q -r -X "$name.zip" "$name")
  fi
  rm -rf "$stage"
done
(cd "$out" && sha256sum "wriggle-$version-linux-x64.tar.gz" "wriggle-$version-win-x64.zip" > "wriggle-$version.sha256")
cat "$out/wriggle-$version.sha256"
ls -l "$out"
