#!/usr/bin/env bash
# Renders review pictures of the battle templates into docs/screens/ with tools/LayoutPreview --world:
# a battle scene (battle-entities.png), the characters (battle-characters.png) and the props (battle-props.png).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tools/LayoutPreview/LayoutPreview.csproj -nologo -v quiet
preview() {
  local cmd=(dotnet tools/LayoutPreview/bin/Debug/net10.0/LayoutPreview.dll --world "$@")
  if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1280x1024x24" "${cmd[@]}"; else "${cmd[@]}"; fi
}
B=Assets/GameMain/Battle
T() { echo "$B/$1/$2/Prefab/$2.layout.json"; }

# Places the named templates on a grid of the given columns and step (world units), centred in x, from the given top row.
grid() {
  local columns=$1 step=$2 top=$3; shift 3
  local i=0 out=()
  for t in "$@"; do
    local x y
    x=$(awk -v i=$i -v c="$columns" -v s="$step" 'BEGIN { printf "%.2f", ((i % c) - (c - 1) / 2) * s }')
    y=$(awk -v i=$i -v c="$columns" -v s="$step" -v t="$top" 'BEGIN { printf "%.2f", t - int(i / c) * s }')
    out+=("$t@$x,$y")
    i=$((i + 1))
  done
  echo "${out[@]}"
}

tiles() { for x in -10.24 0 10.24; do for y in -10.24 0 10.24; do echo "$B/Map/$1/TileGroup.layout.json@$x,$y"; done; done; }

# shellcheck disable=SC2046
preview docs/screens/battle-entities.png --camera-size 7 --inactive GoContent/BeginAnimation \
  $(tiles Meadow) \
  "$(T GameActor/GameTool BattleRing)@0,0" "$(T GameActor/GameTool CarrotTower)@0,-0.7" \
  "$(T Hero HeroKnight)@0,2.5" "$B/Weapon/WeaponCarrotCannon/WeaponCarrotCannon.layout.json@-0.38,2.95" \
  "$(T Soldier SoldierArcher)@2.5,0.2" "$B/Weapon/WeaponSoldierBow/WeaponSoldierBow.layout.json@2.16,0.6" \
  "$(T Soldier SoldierMage)@-2.5,0.2" "$B/Weapon/WeaponSoldierStaff/WeaponSoldierStaff.layout.json@-2.84,0.6" \
  "$(T Soldier SoldierGunner)@0,-2.9" "$B/Weapon/WeaponSoldierGun/WeaponSoldierGun.layout.json@-0.34,-2.5" \
  "$(T Enemy EnemySlime)@-3.5,4.8" "$(T Enemy EnemyGoblin)@3.2,5.5" "$(T Enemy EnemyBat)@-1.6,6" \
  "$(T Enemy EnemyWolf)@3.2,-4.6" "$(T Enemy EnemySprout)@-3.2,-5" "$(T Enemy BossKingSlime)@0,-6.6" \
  "$(T Bullet BulletFireball)@0.9,4.2" "$(T Bullet BulletArrow)@3.2,2.2" "$(T Bullet BulletMagicBolt)@-3.3,2.8" \
  "$(T Item ExpGemMedium)@-2.2,-3.6" "$(T Item ExpGemSmall)@2.8,-3.1" "$(T Item ItemPickup)@1.5,-4.4"

characters=()
for h in HeroKnight HeroMage HeroRanger; do characters+=("$(T Hero $h)"); done
for s in SoldierArcher SoldierMage SoldierGunner SoldierPriest; do characters+=("$(T Soldier $s)"); done
for e in Sprout Slime Bat Goblin Beetle Ghost Spitter Bomber Wolf Golem Imp Yeti Scorpion Shaman Knight; do characters+=("$(T Enemy Enemy$e)"); done
for b in BoxWood BoxSilver BoxGold Cage; do characters+=("$(T Enemy $b)"); done
bosses=()
for b in BossKingSlime BossTreantLord BossSandWorm BossFrostGiant BossDemonLord; do bosses+=("$(T Enemy $b)"); done
# shellcheck disable=SC2046
preview docs/screens/battle-characters.png --width 1080 --height 1080 --camera-size 8.2 \
  $(tiles Meadow) $(grid 7 2.1 6.6 "${characters[@]}") $(grid 5 3.1 -5.4 "${bosses[@]}")

props=()
for b in Fireball IceShard Lightning Boomerang OrbitBlade Meteor PoisonPool BounceBall Missile FrostNova SwordWave Tornado \
  CarrotShell SaberSlash RevolverShot Arrow SoldierArrow MagicBolt GunShot HolyLight Spit Explosion BossShock BossOrb TotemBolt; do
  props+=("$(T Bullet Bullet$b)")
done
for i in ExpGemSmall ExpGemMedium ExpGemLarge ExpGemHuge ItemPickup ItemFlying; do props+=("$(T Item $i)"); done
for w in WeaponCarrotCannon WeaponLightSaber WeaponTwinRevolver WeaponWoodenBow; do props+=("$B/Weapon/$w/$w.layout.json"); done
others=("$(T GameActor/EnemyCreator PortalCommon)" "$(T GameActor/EnemyCreator PortalRing)" "$(T GameActor/SkillCreator CreatorAircraft)")
for s in InsBouncePillar InsSkillTotem InsBlackHole; do others+=("$(T SceneInstallation $s)"); done
# shellcheck disable=SC2046
preview docs/screens/battle-props.png --width 1080 --height 1080 --camera-size 8.2 \
  "$B/Map/Meadow/TileGroup.layout.json@-5.5,-10.6" "$B/Map/Desert/TileGroup.layout.json@0,-10.6" "$B/Map/Snowfield/TileGroup.layout.json@5.5,-10.6" \
  $(grid 7 2.1 6.8 "${props[@]}") $(grid 6 2.6 -3.6 "${others[@]}")
