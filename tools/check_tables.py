#!/usr/bin/env python3
"""Checks the reference tables in assets/refdata before they ship.

    python3 tools/check_tables.py            # check assets/refdata
    python3 tools/check_tables.py DIR        # check the tables in DIR
    python3 tools/check_tables.py --report   # also print the headroom left below the largest double
    python3 tools/check_tables.py --self-test  # break copies of the tables and make sure each fault is caught

Each table is tab-separated text: line 1 is a description, line 2 the column names, data from line 3.
The game reads them leniently (a bad number silently becomes 0, a bad enumeration name drops the row or
falls back to the first member), so this tool is strict: it checks the layout, every cell's type, key
uniqueness, the rules each table must keep for the game to work, the language table, and that the
balance cannot push any amount of ordinary play past the largest double.
Exit status 0 when everything holds, 1 with one line per problem otherwise.
"""
import math
import os
import re
import struct
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_DIR = os.path.join(HERE, "..", "assets", "refdata")

LOG_MAX = math.log10(sys.float_info.max)  # 308.25...

ENUMS = {
    "WorldType": ["Normal", "Ocean", "Ice"],
    "LineType": ["Grinder", "Arm", "Compressor", "Crane"],
    "TransportType": ["Capacity", "Count", "Income"],
    "UpgradeType": ["Common", "Epic"],
    "ProfitType": ["ConveyorSpeed", "ProductPrice", "Efficiency", "Revenue", "AutoCollectTime", "BoostTime",
                   "ResearchCost", "GoldProduct", "FreeCash"],
    "BoostType": ["Boost_x2", "Boost_x4", "Boost_x5", "Boost_x10", "Boost_x20", "Boost_x50", "Boost_x100",
                  "Boost_x500", "Boost_x1000"],
    "CEOUnlockType": ["Normal", "Package"],
    "CEOSkillType": ["AwayTime", "AwayProfit", "UpgradePrice1", "UpgradePrice2", "Profits", "FactorTime",
                     "FloorTime", "UpgradePrice3", "UpgradePrice4", "TotalPrice"],
    "MissionType": ["Null", "UnlockFactory", "ReachFloor", "ReachFloorAny"],
    "MissionMethod": ["Global", "Single"],
    "RewardType": ["Coin", "Item", "Diamond"],
    "AchievementType": ["Product"],
    "UnLockType": ["None", "Gold", "Task", "AD", "Diamond"],
    "ItemType": ["TimeWarp", "Boost"],
    "TipGiftType": ["None", "Cash", "GoldProduct"],
    "TipGuideType": ["Upgrade", "Research", "Achievement", "Mission", "Farm", "Shop", "GoldItem", "Spin"],
    "TipGuildShowType": ["Sigle", "Random"],
}
# MissionType also has PlayTime, Earn and Spend, but those missions are made up by the game, never read
# from the table: a table row of those kinds would have no progress to read and never complete.

LANGUAGES = ["CN", "DE", "ES", "FR", "ID", "IT", "JA", "KO", "PT", "RU", "TH", "TR", "VI", "ZH_TW"]

# Columns of every table in the order the rows read them; the first is the key.
SCHEMA = {
    "world": [("Index", "int"), ("Name", "str"), ("WorldType", "enum:WorldType")],
    "shop": [("ItemId", "int"), ("UnLockType", "enum:UnLockType"), ("ItemType", "enum:ItemType"), ("Param", "int"),
             ("Value", "int"), ("Desc", "str")],
    "achievement": [("Index", "int"), ("AchievementType", "enum:AchievementType"), ("Desc", "str"),
                    ("ProductID", "int"), ("Condition", "int"), ("Profit", "float"), ("Difficulty", "float")],
    "boost": [("Index", "int"), ("BoostType", "enum:BoostType"), ("Multiple", "float"), ("Time", "int"),
              ("IconStr", "str")],
    "ceo": [("Index", "int"), ("Name", "str"), ("Skills", "str"), ("Probability", "int"), ("Cost", "int"),
            ("Icon", "str"), ("Desc", "str"), ("BuildingID", "int"), ("BuildingName", "str"),
            ("CEOUnlockType", "enum:CEOUnlockType")],
    "ceoskill": [("Index", "int"), ("CEOSkillType", "enum:CEOSkillType"), ("Desc", "str"), ("Add", "float")],
    "floor": [("FloorID", "int"), ("GrindRate", "int"), ("UnlockTime", "int"), ("LineType", "enum:LineType")],
    "language": [("Key", "str")] + [(c, "str") for c in LANGUAGES],
    "mission": [("MissionId", "int"), ("MissionType", "enum:MissionType"), ("MissionMethod", "enum:MissionMethod"),
                ("FactorId", "int"), ("Condition", "int"), ("Desc", "str"), ("RewardType", "enum:RewardType"),
                ("RewardValue", "int")],
    "spin": [("Index", "int"), ("RewardType", "enum:RewardType"), ("Value", "int"), ("Probability", "int")],
    "tipgift": [("Index", "int"), ("TipGiftType", "enum:TipGiftType"), ("Desc", "str")],
    "tipguide": [("Index", "int"), ("TipGuideType", "enum:TipGuideType"), ("IconStr", "str"), ("Desc", "str"),
                 ("TipGuildShowType", "enum:TipGuildShowType"), ("Time", "float")],
    "units": [("UnitsID", "int"), ("Part", "str")],
    "upgrade": [("Index", "int"), ("WorldID", "int"), ("UpgradeType", "enum:UpgradeType"), ("Name", "str"),
                ("Icon", "str"), ("Desc", "str"), ("BaseCost", "int"), ("Profit", "float"),
                ("ProfitType", "enum:ProfitType"), ("Max", "int"), ("GrindRate", "float")],
    "product": [("Lv", "int"), ("Speed", "float")],
    "transport": [("Index", "int"), ("TransportType", "enum:TransportType"), ("Icon", "str"), ("Desc", "str"),
                  ("Increase", "float"), ("StartLv", "int"), ("MaxLv", "int")],
}

# Texts the code looks up by a fixed key.
CODE_KEYS = [
    "LV {0}", "NEW AREA", "NEW FACILITY", "Free Ads: {0}/{1}", "level+{0}", "Level:{0}", "Stage {0} - {1}",
    "Stage {0}", "Profit x{0}", "MAX", "Free", "? ? ?", "Reward: Crushing plant {0} profit x{1}",
    "Number of ad tickets: {0}", "x{0}", "Language", "Loading...", "min", "Play for {0}m", "Earn {0} cash",
    "Spend {0} cash", "Free Cash", "Get extra cash!", "Double Gain", "Profit x2 for {0} MIN!", "Auto Collect",
    "Auto collect in all factories for {0} MIN!", "{0} MIN", "TREASURE CHEST!",
    "Amazing! We got a treasure chest, sell it and get a lot of cash!", "RANDOM GIFT", "GO", "OK",
    "No Ad Ready!", "Waiting to refresh!", "Please wait AD count reset!", "Not AD Ready,Please Wait!",
    "Get {0} Boost!", "Get {0} Cash!",
] + ENUMS["TransportType"]  # the truck window titles its rows with the type name

# Translations that are rightly spelt as the English key (real words of that language, not leftovers).
SAME_AS_ENGLISH_OK = {("Missions", "FR")}

# Simplified/traditional character pairs common in the game's texts: a simplified column must not hold the
# traditional form, and the traditional column not the simplified one.
HANZI_PAIRS = ["们們", "个個", "这這", "时時", "会會", "从從", "对對", "开開", "关關", "现現", "钻鑽", "楼樓", "层層",
               "级級", "厂廠", "奖獎", "费費", "获獲", "钱錢", "广廣", "载載", "数數", "车車", "设設", "线線", "动動",
               "转轉", "务務", "额額", "间間", "让讓", "输輸", "带帶", "传傳", "进進", "长長", "为為", "机機", "双雙",
               "产產", "价價", "资資", "结結", "气氣", "飞飛", "离離", "卖賣", "买買", "试試", "话話", "请請", "谢謝",
               "边邊", "图圖", "场場", "运運", "块塊", "够夠", "铁鐵", "钢鋼", "亿億", "万萬", "网網", "润潤", "宝寶",
               "满滿", "发發", "条條", "际際", "启啟", "达達", "兴興", "虽雖", "称稱", "权權", "处處", "读讀", "写寫"]

NEUTRAL = re.compile(r"^[x×]?[0-9{}\s.,:+\-%/?]*$")  # no words: the same in every language
PLACEHOLDER = re.compile(r"\{(\d+)\}")
INT = re.compile(r"^\s*[+-]?\d+\s*$")
FLOAT = re.compile(r"^\s*[+-]?(\d[\d,]*\.?\d*|\.\d+)([eE][+-]?\d+)?\s*$")


def f32(x):
    """The value as the game's single-precision arithmetic holds it."""
    return struct.unpack("f", struct.pack("f", x))[0]


def log_sum(logs):
    top = max(logs)
    return top + math.log10(sum(10 ** (v - top) for v in logs))


class Checker:
    def __init__(self, folder):
        self.folder = folder
        self.problems = []
        self.tables = {}  # name -> list of (line number, row dict)

    def fail(self, table, line, message):
        where = (f"{table}.txt" if table in SCHEMA else table) + (f":{line}" if line else "")
        self.problems.append(f"{where}: {message}")

    # ---- layout and cells ----

    def read(self, name):
        path = os.path.join(self.folder, name + ".txt")
        if not os.path.isfile(path):
            self.fail(name, 0, "missing (the game would run with an empty table)")
            return []
        raw = open(path, "rb").read()
        if raw.startswith(b"\xef\xbb\xbf"):
            self.fail(name, 1, "starts with a byte-order mark; the first column name would not match")
        if b"\r" in raw:
            self.fail(name, 0, "has carriage returns; lines must end with LF only")
        try:
            text = raw.decode("utf-8")
        except UnicodeDecodeError as e:
            self.fail(name, 0, f"is not UTF-8 ({e})")
            return []
        lines = text.split("\n")
        if lines and lines[-1] == "":
            lines.pop()
        if len(lines) < 2:
            self.fail(name, 0, "needs a description line and a header line")
            return []
        columns = [c for c, _ in SCHEMA[name]]
        header = lines[1].split("\t")
        if header != columns:
            self.fail(name, 2, f"header is {header}, expected {columns}")
            return []
        rows, keys = [], {}
        for number, line in enumerate(lines[2:], start=3):
            if line.strip() == "":
                self.fail(name, number, "blank line (the game counts lines differently around it)")
                continue
            cells = line.split("\t")
            if len(cells) != len(columns):
                self.fail(name, number, f"has {len(cells)} cells, the header has {len(columns)}")
                continue
            row = {}
            for (column, kind), cell in zip(SCHEMA[name], cells):
                if cell != cell.strip():
                    self.fail(name, number, f"{column} has spaces around {cell!r}")
                row[column] = self.cell(name, number, column, kind, cell.strip())
            key = cells[0]
            if key in keys:
                self.fail(name, number, f"key {key!r} already used on line {keys[key]}; the game keeps the first")
                continue
            keys[key] = number
            rows.append((number, row))
        return rows

    def cell(self, table, line, column, kind, text):
        if kind == "str":
            return text
        if kind == "int":
            if not INT.match(text):
                self.fail(table, line, f"{column} {text!r} is not a whole number (the game would read 0)")
                return 0
            value = int(text)
            if not -2 ** 31 <= value < 2 ** 31:
                self.fail(table, line, f"{column} {value} does not fit a 32-bit integer (the game would read 0)")
                return 0
            return value
        if kind == "float":
            if not FLOAT.match(text):
                self.fail(table, line, f"{column} {text!r} is not a number with '.' as decimal point (the game would read 0)")
                return 0.0
            return float(text.replace(",", ""))
        enum = kind.split(":")[1]
        if text not in ENUMS[enum]:
            self.fail(table, line, f"{column} {text!r} is not a {enum} member {ENUMS[enum]}")
            return None
        return text

    # ---- tables ----

    def run(self):
        for name in SCHEMA:
            self.tables[name] = self.read(name)
        for name in SCHEMA:
            getattr(self, "check_" + name)(self.tables[name])
        self.check_table_texts()
        self.check_balance()
        return self.problems

    def by_key(self, table):
        return {row[SCHEMA[table][0][0]]: row for _, row in self.tables[table]}

    def check_world(self, rows):
        indexes = [r["Index"] for _, r in rows]
        if not rows:
            self.fail("world", 0, "needs at least one world (the world count divides the world numbers)")
            return
        if sorted(indexes) != list(range(1, len(rows) + 1)):
            self.fail("world", 0, f"Index must run 1..{len(rows)} without gaps, got {sorted(indexes)}")
        missing = set(ENUMS["WorldType"]) - {r["WorldType"] for _, r in rows}
        if missing:
            self.fail("world", 0, f"world types never used: {sorted(missing)}")
        for line, r in rows:
            if not r["Name"]:
                self.fail("world", line, "Name (the scene template) is empty")

    def check_floor(self, rows):
        floors = {r["FloorID"]: (line, r) for line, r in rows}
        if sorted(floors) != list(range(1, 11)):
            self.fail("floor", 0, f"FloorID must be exactly 1..10, got {sorted(floors)}")
            return
        first = floors[1][1]
        if first["LineType"] != "Grinder" or first["UnlockTime"] != 0:
            self.fail("floor", floors[1][0], "floor 1 must be a Grinder that opens at once (UnlockTime 0)")
        order = [floors[i][1]["LineType"] for i in range(1, 11)]
        chain = ENUMS["LineType"]
        for feeder, fed in zip(chain, chain[1:]):
            if fed not in order or feeder not in order[:order.index(fed)]:
                self.fail("floor", 0, f"no {feeder} floor before the first {fed} floor: the {fed} would have nothing to work on")
        if "Crane" not in order[:5]:
            self.fail("floor", 0, "no Crane among floors 1-5: the truck depot opens with floor 5 and its yard would stay empty")
        previous = 0
        for i in range(1, 11):
            line, r = floors[i]
            if r["GrindRate"] < 1:
                self.fail("floor", line, "GrindRate below 1 makes the floor's levels free")
            if r["UnlockTime"] < previous:
                self.fail("floor", line, "UnlockTime is shorter than the floor before it; countdowns should grow along the factory")
            previous = r["UnlockTime"]

    def check_product(self, rows):
        levels = {r["Lv"]: (line, r) for line, r in rows}
        missing = sorted(set(range(1, 26)) - set(levels))
        if missing:
            self.fail("product", 0, f"levels without a row (they fall back to speed 0.55): {missing}")
        for lv, (line, r) in levels.items():
            if not 1 <= lv <= 25:
                self.fail("product", line, f"level {lv} is outside 1..25")
            if r["Speed"] <= 0:
                self.fail("product", line, "Speed must be above 0 (0 stops the line, below 0 pays every frame)")

    def check_units(self, rows):
        needed = int(LOG_MAX // 3) + 1  # 1000^n up to the largest double needs n < row count
        ids = sorted(r["UnitsID"] for _, r in rows)
        if ids != list(range(len(ids))):
            self.fail("units", 0, "UnitsID must run from 0 without gaps")
        if len(rows) < needed:
            self.fail("units", 0, f"{len(rows)} suffixes; {needed} are needed so no amount up to 1.8e308 is shown bare")
        seen = {}
        for line, r in rows:
            part = r["Part"]
            if not part or " " in part:
                self.fail("units", line, f"suffix {part!r} must be a non-empty word")
            if part in seen:
                self.fail("units", line, f"suffix {part!r} already used on line {seen[part]}")
            seen[part] = line

    def check_boost(self, rows):
        first = {}
        for line, r in rows:
            first.setdefault(r["BoostType"], (line, r))
            if r["Time"] <= 0:
                self.fail("boost", line, "Time must be above 0 seconds")
        for kind in ENUMS["BoostType"]:
            if kind not in first:
                self.fail("boost", 0, f"no row for {kind}: its timer would multiply by 1")
                continue
            line, r = first[kind]
            named = float(kind.split("_x")[1])
            if r["Multiple"] != named:
                self.fail("boost", line, f"{kind} multiplies by {r['Multiple']:g}, not by {named:g}")

    def check_shop(self, rows):
        boosts = self.by_key("boost")
        for line, r in rows:
            unlock = r["UnLockType"]
            if unlock in ("None", "Gold"):
                self.fail("shop", line, f"{unlock} items cost nothing and can be taken again and again")
            elif unlock in ("Task", "AD"):
                self.fail("shop", line, f"{unlock} items can never be bought from the shop buttons")
            elif unlock == "Diamond" and r["Param"] <= 0:
                self.fail("shop", line, "a diamond item needs a price (Param) above 0")
            if r["ItemType"] == "TimeWarp" and r["Value"] <= 0:
                self.fail("shop", line, "a time warp needs Value seconds above 0")
            if r["ItemType"] == "Boost" and r["Value"] not in boosts:
                self.fail("shop", line, f"Value {r['Value']} names no boost row")

    def check_ceoskill(self, rows):
        for line, r in rows:
            if r["Add"] == 0:
                self.fail("ceoskill", line, "Add 0 makes the skill do nothing")

    def check_ceo(self, rows):
        skills = self.by_key("ceoskill")
        if rows and rows[0][1]["CEOUnlockType"] != "Normal":
            self.fail("ceo", rows[0][0], "the first row is the guaranteed first hire and must be a Normal CEO")
        totals = {}
        for line, r in rows:
            try:
                ids = [int(s) for s in r["Skills"].split(",")]
            except ValueError:
                self.fail("ceo", line, f"Skills {r['Skills']!r} must be skill indices separated by commas")
                ids = []
            for i in ids:
                if i not in skills:
                    self.fail("ceo", line, f"skill {i} has no ceoskill row")
                else:
                    kind = skills[i]["CEOSkillType"]
                    totals[kind] = totals.get(kind, 0.0) + skills[i]["Add"] * 5
            if r["CEOUnlockType"] == "Package" and r["Probability"] <= 0:
                self.fail("ceo", line, "no caller grants package CEOs: with weight 0 this one can never be hired")
            if r["Probability"] < 0 or r["Cost"] <= 0:
                self.fail("ceo", line, "Probability must be 0 or more and Cost above 0")
        self.ceo_max = totals
        for group in ("UpgradePrice1", "UpgradePrice2", "UpgradePrice3", "UpgradePrice4"):
            factor = 1 + totals.get(group, 0) + totals.get("TotalPrice", 0)
            if factor <= 0:
                self.fail("ceo", 0, f"{group} and TotalPrice at level 5 bring floor prices to x{factor:g}")
        for kind in ("FloorTime", "FactorTime"):
            if 1 + totals.get(kind, 0) <= 0:
                self.fail("ceo", 0, f"{kind} at level 5 brings unlock times to x{1 + totals[kind]:g}")

    def check_achievement(self, rows):
        indexes = sorted(r["Index"] for _, r in rows)
        if indexes != list(range(1, len(rows) + 1)):
            self.fail("achievement", 0, "Index must run 1..N without gaps (saved ids are Index + N x (world - 1))")
        for line, r in rows:
            goal = math.trunc(f32(f32(r["Difficulty"]) * r["Condition"]))
            if goal < 1:
                self.fail("achievement", line, f"goal {goal} (Difficulty x Condition) is below 1")
            if not 0 <= r["ProductID"] <= 10:
                self.fail("achievement", line, "ProductID must be 0 (any floor) or a floor 1..10")
            if r["Profit"] <= 0:
                self.fail("achievement", line, "Profit must be above 0")
        if sum(r["Profit"] for _, r in rows) <= 1:
            self.fail("achievement", 0, "profits add up to 1 or less; a world's multiplier only counts above 1")

    def check_mission(self, rows):
        worlds = len(self.tables["world"]) or 1
        last_world = max(30, worlds)
        for line, r in rows:
            kind, world = r["MissionType"], r["FactorId"]
            if r["Condition"] <= 0 or r["RewardValue"] <= 0:
                self.fail("mission", line, "Condition and RewardValue must be above 0")
            if kind == "Null":
                self.fail("mission", line, "Null is an empty slot, not a mission")
            elif kind == "UnlockFactory":
                if world != 0:
                    self.fail("mission", line, "UnlockFactory progress is counted for all worlds: FactorId must be 0")
                if r["Condition"] > last_world:
                    self.fail("mission", line, f"only {last_world} factories can be opened")
            elif kind in ("ReachFloor", "ReachFloorAny"):
                if not 1 <= world <= last_world:
                    self.fail("mission", line, f"FactorId must name a world 1..{last_world}; floor progress is kept per world")
                if r["Condition"] > 10:
                    self.fail("mission", line, "a factory has only 10 floors")

    def check_spin(self, rows):
        if sum(r["Probability"] for _, r in rows) <= 0:
            self.fail("spin", 0, "the weights add up to 0: the wheel cannot draw")
        for line, r in rows:
            if r["Probability"] < 0 or r["Value"] <= 0:
                self.fail("spin", line, "Probability must be 0 or more and Value above 0")
            if r["RewardType"] == "Item":
                self.fail("spin", line, "an Item prize pays nothing")

    def check_tipgift(self, rows):
        kinds = [r["TipGiftType"] for _, r in rows]
        for needed in ("Cash", "GoldProduct"):
            if needed not in kinds:
                self.fail("tipgift", 0, f"no {needed} row: that gift never appears")
        for line, r in rows:
            if r["TipGiftType"] == "None":
                self.fail("tipgift", line, "a None gift opens nothing and is never handed back, blocking later gifts")

    def check_tipguide(self, rows):
        for line, r in rows:
            if r["Time"] <= 0:
                self.fail("tipguide", line, "Time must be above 0 or the tip never becomes ready")
            if not r["IconStr"]:
                self.fail("tipguide", line, "IconStr is empty")

    def check_upgrade(self, rows):
        common = [(line, r) for line, r in rows if r["UpgradeType"] == "Common"]
        if len(common) > 5:
            self.fail("upgrade", 0, "more than 5 Common rows: their saved levels would collide between worlds")
        for line, r in rows:
            if r["UpgradeType"] == "Common" and not 1 <= r["Index"] <= 5:
                self.fail("upgrade", line, "Common Index must be 1..5 (saved ids are Index + 5 x world - 5)")
            if r["UpgradeType"] == "Epic" and r["Index"] <= 15:
                self.fail("upgrade", line, "Epic Index must be 16 or more, above the Common ids of worlds 1-3")
            if r["Max"] <= 0 or r["BaseCost"] <= 0 or r["Profit"] <= 0 or r["GrindRate"] <= 0:
                self.fail("upgrade", line, "Max, BaseCost, Profit and GrindRate must be above 0")
        total = lambda kind: sum(r["Profit"] * r["Max"] for _, r in rows if r["ProfitType"] == kind)
        if total("ResearchCost") >= 1:
            self.fail("upgrade", 0, "ResearchCost profits reach 1 or more: research would cost nothing or pay")
        if 180 - 50 * total("GoldProduct") <= 10:
            self.fail("upgrade", 0, "GoldProduct research brings the chest interval to 10 s or less")
        missing = set(ENUMS["ProfitType"]) - {r["ProfitType"] for _, r in rows}
        if missing:
            self.fail("upgrade", 0, f"research kinds never used: {sorted(missing)}")

    def check_transport(self, rows):
        kinds = [r["TransportType"] for _, r in rows]
        for kind in ENUMS["TransportType"]:
            if kinds.count(kind) != 1:
                self.fail("transport", 0, f"needs exactly one {kind} row, has {kinds.count(kind)}")
        for line, r in rows:
            if not 0 <= r["StartLv"] <= r["MaxLv"]:
                self.fail("transport", line, "StartLv must be between 0 and MaxLv")
            if r["TransportType"] == "Count" and r["MaxLv"] > 4:
                self.fail("transport", line, "Count levels price from floors 3, 5, 7, 9: MaxLv must be 4 or less")

    # ---- language ----

    def check_language(self, rows):
        self.keys = {}
        for line, r in rows:
            key = r["Key"]
            self.keys[key] = r
            wanted = sorted(PLACEHOLDER.findall(key))
            has_words = re.search(r"[A-Za-z]{4,}", key) is not None
            lettered = re.search(r"[A-Za-z]", key) is not None
            for column in LANGUAGES:
                text = r[column]
                if not text:
                    self.fail("language", line, f"{column} is empty for {key!r}")
                    continue
                if sorted(PLACEHOLDER.findall(text)) != wanted:
                    self.fail("language", line, f"{column} places {PLACEHOLDER.findall(text)} differ from the key's {wanted}")
                if "{" in PLACEHOLDER.sub("", text) or "}" in PLACEHOLDER.sub("", text):
                    self.fail("language", line, f"{column} has a stray brace; formatting would throw")
                if text.count("\\n") != key.count("\\n"):
                    self.fail("language", line, f"{column} has a different number of line breaks")
                if has_words and text == key and (key, column) not in SAME_AS_ENGLISH_OK:
                    self.fail("language", line, f"{column} is still English: {key!r}")
                if lettered:
                    self.check_script(line, column, key, text)
        for key in CODE_KEYS:
            if key not in self.keys:
                self.fail("language", 0, f"no row for {key!r}, which the game looks up")
        lettered_vi = [r["VI"] for _, r in rows if re.search(r"[A-Za-z]{3,}", r["Key"])]
        marked = [t for t in lettered_vi if re.search(r"[àáảãạăằắẳẵặâầấẩẫậđèéẻẽẹêềếểễệìíỉĩịòóỏõọôồốổỗộơờớởỡợùúủũụưừứửữựỳýỷỹỵ]", t, re.I)]
        if lettered_vi and len(marked) < 0.8 * len(lettered_vi):
            self.fail("language", 0, "the VI column is mostly without Vietnamese tone marks")

    SCRIPTS = {
        "CN": (r"[\u4e00-\u9fff]", "Chinese characters"),
        "ZH_TW": (r"[\u4e00-\u9fff]", "Chinese characters"),
        "JA": (r"[\u3040-\u30ff\u4e00-\u9fff]", "Japanese script"),
        "KO": (r"[\uac00-\ud7af]", "Hangul"),
        "RU": (r"[\u0400-\u04ff]", "Cyrillic"),
        "TH": (r"[\u0e00-\u0e7f]", "Thai script"),
    }

    def check_script(self, line, column, key, text):
        if column in self.SCRIPTS and not NEUTRAL.match(key) and len(re.sub(r"[^A-Za-z]", "", key)) >= 3:
            pattern, name = self.SCRIPTS[column]
            if not re.search(pattern, text):
                self.fail("language", line, f"{column} has no {name}: {text!r}")
        if column in ("CN", "ZH_TW"):
            simplified = {p[0] for p in HANZI_PAIRS}
            traditional = {p[1] for p in HANZI_PAIRS}
            wrong = sorted(set(text) & (traditional if column == "CN" else simplified))
            if wrong:
                kind = "traditional" if column == "CN" else "simplified"
                self.fail("language", line, f"{column} uses {kind} characters {''.join(wrong)} in {text!r}")

    def check_table_texts(self):
        """Every text a table hands to the screen is a language key, with no more places than its caller fills."""
        keys = getattr(self, "keys", {})
        uses = []  # (table, line, text, arguments the caller formats it with)
        for line, r in self.tables["upgrade"]:
            uses += [("upgrade", line, r["Name"], 0), ("upgrade", line, r["Desc"], 1)]
        for line, r in self.tables["transport"]:
            uses += [("transport", line, r["Desc"], 2)]
        for line, r in self.tables["ceo"]:
            uses += [("ceo", line, r["Name"], 0), ("ceo", line, r["Desc"], 0), ("ceo", line, r["BuildingName"], 0)]
        for line, r in self.tables["ceoskill"]:
            uses += [("ceoskill", line, r["Desc"], 1)]
        for line, r in self.tables["achievement"]:
            uses += [("achievement", line, r["Desc"], 3 if r["ProductID"] else 2)]
        for line, r in self.tables["mission"]:
            uses += [("mission", line, r["Desc"], 2 if r["FactorId"] else 1)]
        for line, r in self.tables["shop"]:
            uses += [("shop", line, r["Desc"], 1 if r["UnLockType"] == "Gold" else 0)]
        for line, r in self.tables["tipgift"]:
            uses += [("tipgift", line, r["Desc"], 0)]
        for line, r in self.tables["tipguide"]:
            uses += [("tipguide", line, r["Desc"], 0)]
        for table, line, text, arguments in uses:
            if not text:
                self.fail(table, line, "a text shown to the player is empty")
                continue
            places = [int(n) for n in PLACEHOLDER.findall(text)]
            if places and max(places) >= arguments:
                self.fail(table, line, f"{text!r} has place {{{max(places)}}} but is filled with {arguments} value(s); formatting would throw")
            if text not in keys and not NEUTRAL.match(text):
                self.fail(table, line, f"{text!r} has no row in the language table")

    # ---- balance ----

    def check_balance(self):
        """Every amount ordinary play can reach stays below the largest double.

        Amounts are compared as powers of ten. Worlds 1-29 are checked at their worst: every floor at
        level 25 and full prestige, every CEO, research and achievement at its maximum, every boost
        running at once and the longest payout of seconds of income. World 30 sits ten powers of ten
        higher, so there the ordinary bar is: prestige up to ORDINARY_PRESTIGE, the largest boost the shop
        sells (or all of them at prestige 0), all table multipliers at their maximum and the longest
        payout; its prices are checked up to PRICE_PRESTIGE.
        """
        try:
            self.balance = self.headroom()
        except (KeyError, ValueError, TypeError, ZeroDivisionError) as e:
            self.fail("balance", 0, f"cannot be computed from the tables ({e!r})")
            return
        for name, value in self.balance:
            if value >= LOG_MAX:
                self.fail("balance", 0, f"{name} reaches 1e{value:.2f}, past the largest double 1.8e308")

    ORDINARY_PRESTIGE = 1
    PRICE_PRESTIGE = 8

    def headroom(self):
        floors = {r["FloorID"]: r for _, r in self.tables["floor"]}
        speed = {r["Lv"]: r["Speed"] for _, r in self.tables["product"]}
        upgrades = [r for _, r in self.tables["upgrade"]]
        research = lambda kind: sum(r["Profit"] * r["Max"] for r in upgrades if r["ProfitType"] == kind)
        ceo = getattr(self, "ceo_max", {})
        worlds = max(30, len(self.tables["world"]))
        achievement = 1 + sum(r["Profit"] for _, r in self.tables["achievement"])  # generous: 1 + total
        boosts = {}
        for _, r in self.tables["boost"]:
            boosts.setdefault(r["BoostType"], r)
        boost_by_index = {r["Index"]: r["Multiple"] for _, r in self.tables["boost"]}
        sold = [boost_by_index[r["Value"]] for _, r in self.tables["shop"] if r["ItemType"] == "Boost" and r["Value"] in boost_by_index]
        all_boosts = sum(r["Multiple"] for r in boosts.values())

        away_cap = 300 + 60 * ceo.get("AwayTime", 0)
        payouts = {
            "a time warp": max([r["Value"] for _, r in self.tables["shop"] if r["ItemType"] == "TimeWarp"] or [0]),
            "a spin prize": max([r["Value"] for _, r in self.tables["spin"] if r["RewardType"] == "Coin"] or [0]),
            "offline earnings x3": 3 * away_cap,
            "an earn mission target": 5 * 10 * 60,
            "a flying cash reward": 300 * (1 + research("FreeCash")),
            "a gift tip": 29 * 3.0,
            "a gift tip with its advert": 29 * 0.3 * 10,
        }
        payout_name, payout = max(payouts.items(), key=lambda kv: kv[1])
        top_speed = max(speed.values())

        def gain(world, index, level, prestige, boost):
            line = index + 10 * world - 9
            floor_id = index + 1
            revenue = 1 + research("Revenue") if floor_id % 10 in (1, 2, 3) else 1
            return ((line - 1) + math.log10(10 + 7 * (level - 1)) + math.log10(1 + ceo.get("Profits", 0)) + math.log10(2)
                    + prestige * math.log10(4) + math.log10((1 + research("ProductPrice")) * revenue)
                    + math.log10(achievement) - math.log10(0.75) + math.log10(boost))

        def income(world, index, level, prestige, boost, fastest=False):
            s = top_speed if fastest else speed.get(min(level, 25), 0.55)
            return gain(world, index, level, prestige, boost) + math.log10(s * 0.75 / 2)

        def price(world, index, level, prestige):
            line = index + 10 * world - 9
            return prestige * math.log10(4) + line + math.log10(12 * floors[index + 1]["GrindRate"] * level)

        def unlock(world, index):
            line = index + 10 * world - 9
            previous = floors[index] if index > 0 else floors[10]
            return line + 1 + math.log10(2 * (previous["GrindRate"] * 3 + 1))

        def truck_targets(track):
            targets = []
            for level in range(track["StartLv"], track["MaxLv"] + 1):
                floor, target = (5 * level) // 25 + 4, (5 * level) % 25
                if floor >= 10:
                    floor, target = 9, target + 25
                if target <= 2:
                    floor, target = floor - 1, target + 25
                targets.append((floor, target))
            return targets

        tracks = {r["TransportType"]: r for _, r in self.tables["transport"]}
        common = [r for r in upgrades if r["UpgradeType"] == "Common"]

        def world_amounts(world, prestige_of, boost):
            """Largest gain, income, payout, prices and truck cash of one world, as powers of ten."""
            out = {}
            incomes = [income(world, i, 25, prestige_of(i), boost) for i in range(10)]
            out["gain per product"] = max(gain(world, i, 25, prestige_of(i), boost) for i in range(10))
            out["income per second"] = log_sum(incomes)
            out[f"{payout_name} ({payout:g} s of income)"] = out["income per second"] + math.log10(payout)
            out["a floor level price"] = max(price(world, i, 25, prestige_of(i)) for i in range(10))
            out["a floor unlock price"] = max(unlock(world, i) for i in range(10))
            for kind in ("Capacity", "Income"):
                if kind in tracks:
                    for floor, target in truck_targets(tracks[kind]):
                        out["a truck upgrade price"] = max(out.get("a truck upgrade price", 0), price(world, floor, target, 0))
                        cash = income(world, floor, target, prestige_of(floor), boost, fastest=True) + math.log10(19)
                        out["a truck's cash"] = max(out.get("a truck's cash", 0), cash)
            for r in common:
                g = f32(f32(r["GrindRate"]) * f32(f32(0.43) * (r["Max"] + 1)) * 2)
                k = math.trunc(g)
                cost = k + (10 * world - 10) + math.log10(r["BaseCost"]) + math.log10(1 + (g - k))
                out["a research price"] = max(out.get("a research price", 0), cost)
            return out

        results = []
        worst = {}
        for world in range(1, worlds):
            for name, value in world_amounts(world, lambda i: i + 1, all_boosts).items():
                worst[name] = max(worst.get(name, 0), value)
        results += [(f"worlds 1-{worlds - 1} at worst: {name}", value) for name, value in worst.items()]

        top = worlds
        ordinary = world_amounts(top, lambda i: min(self.ORDINARY_PRESTIGE, i + 1), max(sold or [1]))
        stacked = world_amounts(top, lambda i: 0, sum(sold) or 1)
        priced = world_amounts(top, lambda i: min(self.PRICE_PRESTIGE, i + 1), 1)
        results += [(f"world {top}, prestige {self.ORDINARY_PRESTIGE}, x{max(sold or [1]):g} boost: {n}", v)
                    for n, v in ordinary.items() if "price" not in n]
        results += [(f"world {top}, prestige 0, every sold boost (x{sum(sold):g}): {n}", v)
                    for n, v in stacked.items() if "price" not in n]
        results += [(f"world {top}, prestige {self.PRICE_PRESTIGE}: {n}", v) for n, v in priced.items() if "price" in n]
        return results


# Faults the checker must catch: (table, text to find, its replacement, part of the expected message).
SELF_TEST = [
    ("floor", "\tCompressor\n", "\tcompressor\n", "is not a LineType member"),
    ("floor", "\n1\t1\t0\tGrinder", "\n1\t1\t3\tGrinder", "floor 1 must be a Grinder that opens at once"),
    ("units", "\n102\t", "\n102 \t", "spaces around"),
    ("boost", "\tBoost_x1000\t1000\t", "\tBoost_x1000\t10\t", "multiplies by 10, not by 1000"),
    ("boost", "\tBoost_x1000\t1000\t", "\tBoost_x1000\t1e9\t", "past the largest double"),
    ("transport", "\t1\t0\t4\n", "\t1\t0\t5\n", "MaxLv must be 4 or less"),
    ("upgrade", "Product price {0} per level", "Product price {1} per level", "formatting would throw"),
    ("language", "\t获得 {0} 现金！", "\t获得 {0 现金！", "stray brace"),
    ("language", "\t利润 x{0}", "\t利潤 x{0}", "traditional characters"),
    ("language", "\n1 HOUR\t", "\n1 Hour\t", "'1 HOUR' has no row"),
    ("ceo", "\t5,11\t", "\t5;11\t", "must be skill indices"),
    ("ceo", "\t5,11\t2\t", "\t5,11\t0\t", "can never be hired"),
    ("mission", "\tReachFloor\tSingle\t1\t4\t", "\tReachFloor\tSingle\t0\t4\t", "FactorId must name a world"),
    ("spin", "\n1\tCoin\t300\t25", "\n1\tItem\t300\t25", "pays nothing"),
    ("shop", "\tDiamond\tTimeWarp\t10\t", "\tGold\tTimeWarp\t10\t", "can be taken again and again"),
    ("achievement", "\t50\t1.5\t1", "\t50\t1.5\t0.01", "is below 1"),
]


def self_test(folder):
    """Breaks a copy of the tables one fault at a time and makes sure each fault is reported."""
    import shutil
    import tempfile
    failures = []
    if Checker(folder).run():
        failures.append("the tables themselves do not pass")
    for table, find, replace, expected in SELF_TEST:
        with tempfile.TemporaryDirectory() as scratch:
            for name in SCHEMA:
                shutil.copy(os.path.join(folder, name + ".txt"), scratch)
            path = os.path.join(scratch, table + ".txt")
            text = open(path, encoding="utf-8").read()
            if find not in text:
                failures.append(f"{table}: the text to break, {find!r}, is no longer in the table")
                continue
            open(path, "w", encoding="utf-8", newline="\n").write(text.replace(find, replace, 1))
            reported = Checker(scratch).run()
            if not any(expected in p for p in reported):
                failures.append(f"{table}: {find!r} -> {replace!r} was not reported as {expected!r}; got {reported}")
    for f in failures:
        print(f)
    print(f"self-test: {len(SELF_TEST) - len(failures)} of {len(SELF_TEST)} faults caught" if not failures
          else f"self-test failed: {len(failures)} problem(s)")
    return 1 if failures else 0


def main(argv):
    args = [a for a in argv if not a.startswith("--")]
    folder = args[0] if args else DEFAULT_DIR
    if "--self-test" in argv:
        return self_test(folder)
    checker = Checker(folder)
    problems = checker.run()
    if "--report" in argv and getattr(checker, "balance", None):
        print(f"Headroom below the largest double (1e{LOG_MAX:.2f}):")
        for name, value in checker.balance:
            print(f"  {LOG_MAX - value:6.2f} powers of ten left  {name} (1e{value:.2f})")
    for p in problems:
        print(p)
    if problems:
        print(f"{len(problems)} problem(s) in {os.path.normpath(folder)}")
        return 1
    print(f"All {len(SCHEMA)} tables in {os.path.normpath(folder)} hold.")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
