"""Writes the game's data tables (Assets/GameMain/DataTables/*.txt), the constants table Init.txt and the
English and Simplified Chinese dictionaries. The shell tables (GameState, UIForm, Music, Sound, UISound) are kept
as they are in the tree. Run with python3 from any folder; the written files are the product and are committed.

    python3 tools/ContentGen/gen.py            write everything
    python3 tools/ContentGen/gen.py --assets   also print the asset names the entity rows use
"""

import os
import sys

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(__file__))

import battle  # noqa: E402
import meta  # noqa: E402
import skills  # noqa: E402
from tables import SEP, TABLES, Texts  # noqa: E402

# Texts the screens and the shell name by key (formats take "{0}" arguments where the screens pass them).
UI_TEXTS = [
    ("ALOT_ENEMIES_COMING", "A horde is coming!", "大批敌人来袭！"),
    ("BOSS_COMING", "The boss is coming!", "首领来袭！"),
    # The pause screen and the lucky wheel.
    ("PauseTitle", "Paused", "暂停"),
    ("PauseSkills", "Skills and soldiers", "技能与士兵"),
    ("PauseProps", "Props", "道具"),
    ("PauseFormation", "Soldier formation", "士兵阵型"),
    ("PauseLeave", "Leave", "离开"),
    ("PauseStatistics", "Damage", "伤害"),
    ("PauseResume", "Resume", "继续"),
    ("PauseSensitivity", "Sensitivity: {0}", "灵敏度：{0}"),
    ("DrawTitle", "Lucky wheel", "幸运转盘"),
    ("DrawSpin", "Spin", "转动"),
    ("DrawCollect", "Collect", "收下"),
    ("AccChargeCountdown", "Ends in {0}", "{0}后结束"),
    ("Achievement", "Achievements", "成就"),
    ("Ad Show Fail", "The ad could not be shown. Please try again later.", "广告播放失败，请稍后再试。"),
    ("Ad", "Watch ad", "看广告"),
    ("All", "All", "全部"),
    ("AreYouSureToBuy", "Are you sure you want to buy this?", "确定要购买吗？"),
    ("Attack", "Attack", "攻击"),
    ("Life", "Life", "生命"),
    ("Reduction", "Damage reduction", "减伤"),
    ("Recovery", "Recovery", "恢复"),
    ("TowerLife", "Carrot life", "萝卜生命"),
    ("AutoCompose", "Auto merge", "一键合成"),
    ("Bag", "Bag", "背包"),
    # Names of the functions the main screen and the mission page offer
    ("Equip", "Equipment", "装备"),
    ("Challenge", "Challenges", "挑战"),
    ("Test", "Talents", "天赋"),
    ("Settings", "Settings", "设置"),
    ("Task", "Tasks", "任务"),
    ("SignIn", "Sign-in", "签到"),
    ("Gift", "Gifts", "礼包"),
    ("Mail", "Mail", "邮件"),
    ("ChapterReward", "Chapter rewards", "章节奖励"),
    ("Patrol", "Patrol", "巡逻"),
    ("Valuable", "Treasures", "宝物"),
    ("Bless", "Blessing", "祝福"),
    ("ChallengeGroupLocked", "Clear the chapter to unlock these challenges.", "通关本章节后解锁这些挑战。"),
    ("ChangeGameStateFail", "The next screen could not be opened. Try again?", "无法进入下一个界面，是否重试？"),
    ("UIFormOpenFail", "This screen could not be opened.", "这个界面无法打开。"),
    ("ChallengeLocked", "Clear the previous challenge first.", "请先完成上一个挑战。"),
    ("ChangeLanguageTipDesc", "The game will restart to change the language.", "切换语言需要重启游戏。"),
    ("ClickToClose", "Tap to close", "点击关闭"),
    ("Confirm purchasing High Battle Pass ?", "Buy the Premium Pass?", "确定购买高级通行证吗？"),
    ("Confirm purchasing VIP Battle Pass ?", "Buy the VIP Pass?", "确定购买VIP通行证吗？"),
    ("ContSignInDay", "Day {0}", "第{0}天"),
    ("DailyTask", "Daily Tasks", "每日任务"),
    ("DrawAgain", "Open again", "再开一次"),
    ("DrawAgainRemainTimes", "Left today: {0}", "今日剩余：{0}"),
    ("DrawNum", "Open x{0}", "开启{0}次"),
    ("DrawPromise1", "A rare piece within {0} openings", "{0}次内必出稀有装备"),
    ("DrawPromise2", "An epic piece within {0} openings", "{0}次内必出史诗装备"),
    ("DropName1", "Wooden Chest", "木制宝箱"),
    ("DropName2", "Golden Chest", "黄金宝箱"),
    ("DropDesc1", "Common and fine equipment, sometimes rare.", "普通与优秀装备，偶尔出稀有。"),
    ("DropDesc2", "Fine to legendary equipment.", "优秀至传说装备。"),
    ("Edit_Name_Successfully", "Name changed.", "改名成功。"),
    ("EquipMaterialRequired", "Materials needed: {0}", "所需材料：{0}"),
    ("EquipMaxLevel", "Max level {0}", "最高等级{0}"),
    ("EquipType", "Slot", "部位"),
    ("EquipUpLvResInLack", "Not enough gold or blueprints.", "金币或图纸不足。"),
    ("ExitBattleConfirm", "Leave the battle? Progress in this battle will be lost.", "确定离开战斗吗？本场进度将丢失。"),
    ("Enter Game", "Enter Game", "进入游戏"),
    ("Enter a user name", "Enter a user name", "请输入用户名"),
    ("ExitGame", "Quit the game?", "确定退出游戏吗？"),
    ("Facebook Login", "Sign in with Facebook", "Facebook登录"),
    ("Free", "Free", "免费"),
    ("FreeCountdown", "Free in {0}", "{0}后免费"),
    ("GoTo", "Go", "前往"),
    ("GuideClickHint", "Tap to continue", "点击继续"),
    ("Google Login", "Sign in with Google", "谷歌登录"),
    ("Guest Login", "Play as Guest", "游客登录"),
    ("Gold", "Gold", "金币"),
    ("Gold!", "Gold!", "金币！"),
    ("Item_All", "All", "全部"),
    ("Item_Cosume", "Consumables", "消耗品"),
    ("Item_Material", "Materials", "材料"),
    ("LevelUpTo", "Level {0}", "升到{0}级"),
    ("Lock", "Locked", "未解锁"),
    ("LockedTalent", "Locked", "未解锁"),
    ("LoginFail", "Login failed. Please try again.", "登录失败，请重试。"),
    ("MailExpireRemain", "Expires in {0}", "{0}后过期"),
    ("MaxSurviveTime", "Best time: ", "最长坚持："),
    ("MissionCompleted", "Cleared", "已通关"),
    ("Net Error", "Network error. Please check your connection.", "网络错误，请检查网络连接。"),
    ("Net_Not_Connected", "No network connection.", "未连接网络。"),
    ("NewRecord", "New record!", "新纪录！"),
    ("NoMoreDrawTimes", "No openings left today.", "今日次数已用完。"),
    ("NotReachTalentLevel", "Reach a higher level to unlock this tier.", "等级不足，无法解锁此层。"),
    ("PathLockedForNow", "Not unlocked yet.", "暂未解锁。"),
    ("Photo_In_Use", "In use", "使用中"),
    ("PreloadRestartImmediately", "Restart now", "立即重启"),
    ("PreloadTipNetErrorRestart", "The game files could not be downloaded, or did not pass their check. Restart the game to try again.",
     "游戏文件未能下载，或未通过校验。请重启游戏后重试。"),
    ("Preloading", "Loading... {0}%", "加载中……{0}%"),
    ("PreloadFail", "Some game data could not be loaded. Try again?", "部分游戏数据加载失败，是否重试？"),
    ("PurchaseEnergyRemain", "Left today: {0}", "今日剩余：{0}"),
    ("Quit", "Quit", "退出"),
    ("Refresh", "Refresh", "刷新"),
    ("Refresh countdown:{0}h{1}m", "Refresh in {0}h {1}m", "{0}小时{1}分后刷新"),
    ("RefreshRemain", "Refreshes left: {0}", "剩余刷新次数：{0}"),
    ("RefreshTime", "Refresh in {0}", "{0}后刷新"),
    ("RemainRapidPatrolTime", "Rapid patrols left", "剩余快速巡逻"),
    ("ResInLack", "Not enough resources.", "资源不足。"),
    ("ResNotEnoughTip", "Not enough {0}.", "{0}不足。"),
    ("Retry", "Retry", "重试"),
    ("Reward", "Rewards", "奖励"),
    ("RewardAd.Skip", "Skip", "跳过"),
    ("RewardAd.Title", "Rewarded video", "奖励视频"),
    ("Server Connecting", "Connecting to the server... {0}", "正在连接服务器……{0}"),
    ("Shop", "Shop", "商店"),
    ("SignInCountdown", "Next sign-in in {0}", "{0}后可签到"),
    ("Talent", "Talents", "天赋"),
    ("TalentGoldInLack", "Not enough gold.", "金币不足。"),
    ("TalentItemInLack", "Not enough talent stones.", "天赋石不足。"),
    ("This login is not available on this device.", "This sign-in is not available on this device.",
     "此登录方式在本设备上不可用。"),
    ("The account is logged in other device", "Your account was signed in on another device.", "你的账号已在其他设备登录。"),
    ("TimeFormatDay", "{0}d", "{0}天"),
    ("TimeFormatHour", "{0}h", "{0}小时"),
    ("TimeFormatMinute", "{0}m", "{0}分钟"),
    ("Treasure", "Treasures", "宝物"),
    ("TreasureAttach", "Equip", "装备"),
    ("TreasureMaxLv", "Max level", "已满级"),
    ("TreasureShowAdToDrawDesc", "Watch an ad for {0} free draws.", "观看广告免费抽取{0}次。"),
    ("TreasureShowAdToDrawMaxDesc", "No ad draws left today.", "今日广告抽取次数已用完。"),
    ("TreasureStrengthen", "Strengthen", "强化"),
    ("Unlock", "Unlock", "解锁"),
    ("UpLevelCongratulation", "Level up!", "升级了！"),
    ("VIP{0}", "VIP {0}", "VIP{0}"),
    ("WatchAd", "Watch ad", "观看广告"),
    ("YOU", "Guardian", "守护者"),
    ("getFuncProp", "New item!", "获得道具"),
    ("cancel", "Cancel", "取消"),
    ("confirm", "OK", "确定"),
    ("illTxt", "That name contains words that are not allowed.", "名字包含不允许的词语。"),
    ("x {0}", "x {0}", "x {0}"),
    ("LevelUpTitle", "Level up! Choose an upgrade", "升级！选择一项强化"),
    ("FormHalfSplit", "Half circle", "半圆阵"),
    ("FormTwoByTwo", "Pairs", "双人阵"),
    ("FormFullSplit", "Full circle", "圆阵"),
    ("BattleVictory", "Victory!", "胜利！"),
    ("BattleDefeat", "Defeated", "失败"),
    ("CheckOutKills", "Enemies defeated", "击败敌人"),
    ("CheckOutTime", "Survived", "坚持时间"),
    ("CheckOutBest", "Best", "最佳"),
    ("Statistics", "Statistics", "统计"),
    ("DmgRecordTitle", "Damage dealt", "伤害统计"),
    ("RebirthTitle", "Revive?", "复活？"),
    ("RebirthDesc", "The carrot has fallen! Revive it to keep fighting.", "萝卜倒下了！复活继续战斗。"),
    ("RebirthDecline", "Tap outside to give up", "点击空白处放弃"),
    ("ExitBattle", "Leave", "离开"),
    ("ContinueBattle", "Continue", "继续"),
    ("GetMore", "Get more", "去获取"),
    ("Mission", "Missions", "关卡"),
    ("ChallengeBuff", "Modifiers", "挑战效果"),
    ("Guide", "Guide", "引导"),
    ("Item", "Items", "道具"),
    ("Photograph", "Avatar", "头像"),
    ("PhotoFrame", "Frame", "头像框"),
]


def constants():
    rows = [
        ("EnergyRecoveryTime", "int", "300", "seconds per energy point"),
        ("MissionEnergyConsume", "int", "5", "energy a mission costs"),
        ("TreasureBatchDrawPrice", "int", "900", "diamonds for a batch of treasure draws"),
        ("TreasureBatchDrawTimes", "int", "10", "draws in a batch"),
        ("energyPrice", "[int]", "30;60;100", "diamonds of the 1st, 2nd and 3rd 15-energy pack of a day"),
        ("InitItems", "[string]", "1009=1;1005=2", "items a new role receives (item id=count)"),
    ]
    lines = [SEP.join(["#", "Key", "Type", "Value"])]
    for key, kind, value, note in rows:
        lines.append(SEP.join([note, key, kind, value]))
    with open(os.path.join(TABLES, "Init.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def shared_texts(t, names):
    """Keys the screens build from table ids: reward names and tips, resource texts, chapter rewards."""
    for rid, en, zh, den, dzh in [
            (1, "Gold", "金币", "Spend gold on equipment and talents.", "金币可用于升级装备和天赋。"),
            (2, "Diamond", "钻石", "Rare gems for chests, revives and the shop.", "稀有宝石，可用于宝箱、复活和商店。"),
            (3, "Energy", "体力", "Every mission costs energy. It refills over time.", "每次出战消耗体力，体力会随时间恢复。"),
            (4, "Experience", "经验", "Raises your level.", "提升你的等级。"),
            (5, "Activity", "活跃度", "Earned from daily tasks.", "完成每日任务获得。")]:
        t.add("Name_1_%d" % rid, en, zh)
        t.add("Tip_1_%d" % rid, den, dzh)
    for key, en, zh in [("goldDesc", "Spend gold on equipment and talents.", "金币可用于升级装备和天赋。"),
                        ("diamondDesc", "Rare gems for chests, revives and the shop.", "稀有宝石，可用于宝箱、复活和商店。"),
                        ("energyDesc", "Every mission costs energy. It refills over time.", "每次出战消耗体力，体力会随时间恢复。"),
                        ("expdesc", "Raises your level.", "提升你的等级。"),
                        ("dailyTaskExpDesc", "Earned from daily tasks.", "完成每日任务获得。")]:
        t.add(key, en, zh)
    for slot, (en, zh) in meta.SLOTS.items():
        t.add("Name_2_%d" % slot, "%s Blueprint" % en, "%s图纸" % zh)
        t.add("Tip_2_%d" % slot, "Used to upgrade %s equipment." % en.lower(), "用于升级%s。" % zh)
    for (kind, iid), (en, zh) in sorted(names.items()):
        t.add("Name_%d_%d" % (kind, iid), en, zh)
        if kind != 4:
            t.add("Tip_%d_%d" % (kind, iid), en, zh)
    for key, en, zh in UI_TEXTS:
        t.add(key, en, zh)
    for q, (en, zh, _) in meta.QUALITIES.items():
        t.add("EquipQuality_%d" % q, en, zh)
        t.add("Quality_%d" % q, en, zh)
    for q, (en, zh) in enumerate([("Common", "普通"), ("Fine", "优秀"), ("Rare", "稀有"), ("Epic", "史诗"),
                                  ("Legendary", "传说"), ("Mythic", "神话"), ("Divine", "神圣")], 1):
        t.add("TreasureQuality_%d" % q, en, zh)
    for ttype, (en, zh) in enumerate([("Attack Relics", "攻击宝物"), ("Defence Relics", "防御宝物"),
                                      ("Carrot Relics", "萝卜宝物"), ("Banners", "战旗")], 1):
        t.add("TreasureTitle_%d" % ttype, en, zh)
        t.add("TreasureDrawLocked_%d" % ttype, "Unlocks later in the adventure.", "冒险后期解锁。")
    for pct in (50, 60, 70, 80, 90):
        t.add("ShopDiscount_%d" % pct, "%d%% off" % (100 - pct), "%d折" % (pct // 10))
    t.add("ChallengeLevel", "Chapter ", "章节")
    for step, (en, zh, den, dzh) in enumerate([
            ("Survive 5 minutes", "坚持5分钟", "Survive for 5 minutes in this mission.", "在本关坚持5分钟。"),
            ("Survive 10 minutes", "坚持10分钟", "Survive for 10 minutes in this mission.", "在本关坚持10分钟。"),
            ("Clear the mission", "通关", "Defeat the boss of this mission.", "击败本关首领。")], 1):
        t.add("ChapterRewardTaskName_%d" % step, en, zh)
        t.add("ChapterRewardTaskDesc_%d" % step, den, dzh)


def main():
    t = Texts()
    names = {}
    assets = {}
    tables = []
    tables += battle.entity_tables(t, assets)
    tables += battle.enemy_tables(t)
    tables += battle.battle_levels(t)
    tables += battle.battle_items(t)
    tables += skills.skill_tables(t)
    tables += meta.equipment(t, names)
    tables += meta.missions(t)
    tables.append(meta.talents(t))
    tables += meta.treasures(t, names)
    tables.append(meta.skins(t))
    tables += meta.avatars(t)
    tables.append(meta.blessings())
    tables.append(meta.player_levels())
    tables.append(meta.items(t, names))
    tables += meta.draws(t)
    tables += meta.shop(t)
    tables += meta.sign_in_and_mail(t)
    tables += meta.tasks(t)
    tables += meta.guide_and_functions(t)
    shared_texts(t, names)

    os.makedirs(TABLES, exist_ok=True)
    for table in tables:
        table.write()
    constants()
    t.write()
    print("%d tables, %d text keys" % (len(tables), len(t.entries)))
    if "--assets" in sys.argv:
        for kind, values in assets.items():
            print(kind + ": " + ", ".join(values))


if __name__ == "__main__":
    main()
