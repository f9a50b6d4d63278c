# Writes the shipped level tables and level data files: python3 tools/level-authoring/gen.py assets/levels
import json, math, os, sys, random
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from kinds import K, V
from texts import T
root = sys.argv[1]
AREAS = [
 # (starToEnter, [level kinds by number], [sequence rows: (number, variant)])
 (0, ["Apple","Orange","Potato","Cucumber","Banana","Pear","Kiwi","Tomato","Lemon","Carrot","Peach","Mango","Onion","Corn","Eggplant","Avocado","Watermelon","Apple"],
  ["1","2","3","4","5","1_green","6","7","8","9","10","11","9_lime","12","13","14","15","16","17","18"]),
 (24, ["Banana","Orange","Carrot","Kiwi","Pear","Onion","Corn","Tomato","Apple","Mango","Cucumber","Potato","Eggplant","Peach","Lemon","Avocado","Watermelon","Banana","Corn"],
  ["1","2","3","4","2_blood","5","6","3_purple","7","8","9","10","4_gold","11","12","13","14","15","16","17","18","19"]),
 (60, ["Onion","Pear","Tomato","Potato","Banana","Carrot","Orange","Avocado","Eggplant","Mango","Kiwi","Cucumber","Lemon","Apple","Peach","Watermelon","Corn","Onion","Carrot"],
  ["1","2","2_red","3","4","3_yellow","5","6","4_red","7","8","5_green","9","10","11","12","13","14","15","16","17","18","19"]),
]
BRUSH = [1.22, 1.13, 1.05]
TURN = [1.0, 1.08, 1.16]
TARGET = [0.88, 0.9, 0.92]
VCOUNT = [1.0, 1.08, 1.16]

def vertex_count(shape, R, H, vc):
    target = min(max(vc, 64), 65535)
    axis = H if shape not in ("Round", "Bumpy") else R * 0.94
    around = 2 * math.pi * R
    along = math.pi * 0.5 * (R + axis)
    aspect = along / around
    seg = max(8, int(math.sqrt(target / aspect)))
    rings = max(4, (target - 2) // (seg + 1) + 1)
    while 2 + (rings - 1) * (seg + 1) > 65535: rings -= 1
    return 2 + (rings - 1) * (seg + 1)

used = {}
def nexttext(kind):
    i = used.get(kind, 0); used[kind] = i + 1
    titles, facts = T[kind]
    return titles[i % len(titles)], facts[i % len(facts)]

def r3(x): return round(x, 3)

areas_csv = ["area,starToEnter"]
total_rows = 0
for ai, (stars, kinds, seq) in enumerate(AREAS):
    folder = os.path.join(root, f"Area {ai+1}")
    os.makedirs(folder, exist_ok=True)
    for f in os.listdir(folder): os.remove(os.path.join(folder, f))
    areas_csv.append(f"{ai+1},{stars}")
    details = ["number,title,detail"]
    theme_i = {}
    def level(n, kind, variant):
        k = dict(K[kind])
        if variant: k.update(V[(kind, variant)])
        rnd = random.Random(1000 * ai + n * 7 + (len(variant) if variant else 0))
        size = 0.95 + 0.1 * rnd.random()
        R = k["radius"] * size; H = k["halfLength"] * size
        vc = int(k["vertexCount"] * VCOUNT[ai])
        count = vertex_count(k["shape"], R, H, vc)
        target = round(count * 0.96 * (TARGET[ai] + 0.02 * rnd.random()))
        themes = k["themes"]
        t = theme_i.get(kind, ai) ; theme_i[kind] = t + 1
        d = {
          "name": f"Level {n}" + (f"_{variant}" if variant else ""),
          "objectName": kind,
          "shape": k["shape"], "vertexCount": vc, "radius": r3(R), "halfLength": r3(H), "noise": k["noise"],
          "seed": 100 * (ai + 1) + n + (50 if variant else 0),
          "skinColor": k["skin"], "fleshColor": k["flesh"],
          "theme": themes[t % len(themes)],
          "turnDegreesPerSecond": r3(k["turn"] * TURN[ai] * (0.95 + 0.1 * rnd.random())),
          "pattern": k["pattern"], "skinColor2": k["skin2"], "patternScale": k["patternScale"],
        }
        if "cap" in k: d["capColor"] = k["cap"]; d["capSize"] = k["capSize"]
        if "tip" in k: d["tipColor"] = k["tip"]; d["tipSize"] = k["tipSize"]
        d["brushRadius"] = r3(k["brush"] * BRUSH[ai])
        d["soundType"] = k["sound"]
        d["soundPitch"] = k.get("sound_pitch", k["pitch"])
        d["targetCount"] = target
        name = f"Level {n}" + (f"_{variant}" if variant else "") + ".json"
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            json.dump(d, f, ensure_ascii=False, indent=2)
    for n, kind in enumerate(kinds, 1):
        title, fact = nexttext(kind)
        details.append(f"{n},{title},{fact}")
        level(n, kind, None)
    seq_rows = ["number,note,variant"]
    plain_rows = ["number,note,variant"]
    for row in seq:
        n, _, variant = row.partition("_")
        kind = kinds[int(n) - 1]
        if variant: level(int(n), kind, variant)
        seq_rows.append(f"{n},{kind.lower()}{' ' + variant if variant else ''},{variant}")
    for n, kind in enumerate(kinds, 1):
        plain_rows.append(f"{n},{kind.lower()},")
    total_rows += len(seq_rows) - 1
    for name, rows in (("details.csv", details), ("sequence_1.csv", plain_rows), ("sequence_2.csv", seq_rows)):
        with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
            f.write("\n".join(rows))
with open(os.path.join(root, "areas.csv"), "w") as f: f.write("\n".join(areas_csv))
print("catalogue levels:", total_rows)
