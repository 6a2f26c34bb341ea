# Writes the decoration catalogue "DecoData" and the room templates "Decor/<id>".
# Prices: each room costs about what the levels meant for it pay (see README, decoration balance).
import json, os

def R(x, y, w, h, c, d=0.0): return {"Shape": "rect", "X": x, "Y": y, "W": w, "H": h, "Color": c, "DelayAnimation": d}
def C(x, y, w, h, c, d=0.0): return {"Shape": "ellipse", "X": x, "Y": y, "W": w, "H": h, "Color": c, "DelayAnimation": d}
def T(x, y, w, h, c, d=0.0): return {"Shape": "tri", "X": x, "Y": y, "W": w, "H": h, "Color": c, "DelayAnimation": d}

def tree(x, y, s=1.0):
    return [R(x - 14*s, y - 90*s, 28*s, 90*s, "#8a5a34"), C(x - 70*s, y - 200*s, 140*s, 130*s, "#2e9e5b", 0.1), C(x - 45*s, y - 240*s, 90*s, 80*s, "#43b86f", 0.2)]
def lamp(x, y, h=220):
    return [R(x - 8, y - h, 16, h, "#3c4658"), C(x - 26, y - h - 40, 52, 52, "#ffd75e", 0.15), R(x - 30, y - 10, 60, 14, "#3c4658")]
def bench(x, y):
    return [R(x, y - 60, 180, 22, "#c07a3c"), R(x, y - 100, 180, 18, "#c07a3c", 0.05), R(x + 10, y - 40, 14, 40, "#3c4658", 0.1), R(x + 156, y - 40, 14, 40, "#3c4658", 0.1)]
def plant(x, y, s=1.0):
    return [R(x - 30*s, y - 60*s, 60*s, 60*s, "#d9643a"), C(x - 50*s, y - 140*s, 100*s, 90*s, "#2e9e5b", 0.1), C(x - 20*s, y - 170*s, 40*s, 50*s, "#43b86f", 0.2)]
def flowers(x, y, cols):
    out = [R(x, y - 30, 200, 30, "#8a5a34")]
    for i, c in enumerate(cols):
        out.append(C(x + 10 + i*48, y - 70, 40, 40, c, 0.05*(i+1)))
    return out
def fountain(x, y):
    return [C(x - 130, y - 60, 260, 70, "#9aa6b8"), C(x - 110, y - 55, 220, 45, "#5ec8f0", 0.1), R(x - 16, y - 160, 32, 110, "#9aa6b8", 0.2), C(x - 50, y - 190, 100, 40, "#9aa6b8", 0.3), C(x - 20, y - 240, 40, 60, "#8fe0ff", 0.4)]
def picture(x, y, c):
    return [R(x, y, 150, 110, "#8a5a34"), R(x + 12, y + 12, 126, 86, c, 0.1), T(x + 30, y + 40, 90, 50, "#2e9e5b", 0.2)]
def rug(x, y, w, c1, c2):
    return [C(x, y, w, w*0.3, c1), C(x + w*0.15, y + w*0.05, w*0.7, w*0.2, c2, 0.1)]
def table(x, y, w=200, c="#c07a3c"):
    return [R(x, y - 90, w, 22, c), R(x + 14, y - 70, 16, 70, c, 0.05), R(x + w - 30, y - 70, 16, 70, c, 0.05)]
def chair(x, y, c):
    return [R(x, y - 60, 70, 16, c), R(x, y - 150, 16, 150, c, 0.05), R(x + 54, y - 44, 16, 44, c, 0.05)]
def window(x, y):
    return [R(x, y, 200, 160, "#f4f4f0"), R(x + 12, y + 12, 84, 136, "#8fd4f5", 0.1), R(x + 104, y + 12, 84, 136, "#8fd4f5", 0.15)]
def shelf(x, y, cols):
    out = [R(x, y, 220, 18, "#8a5a34")]
    for i, c in enumerate(cols):
        out.append(R(x + 12 + i*44, y - 60, 32, 60, c, 0.05*(i+1)))
    return out

rooms = [
    ("1", "Garden", "#a8dcf5", "#7cc36a", [
        ("fence", "Paint the fence", [R(20, 560, 960, 20, "#f4f4f0")] + [R(40 + i*80, 500, 26, 120, "#f4f4f0", 0.03*i) for i in range(12)], 6),
        ("tree", "Plant an oak tree", tree(150, 640, 1.4), 8),
        ("bench", "Set a bench", bench(360, 760), 8),
        ("flowers", "Sow a flower bed", flowers(640, 880, ["#ff6f91", "#ffd75e", "#b37cf0", "#ff9a3c"]), 7),
        ("lamp", "Put up a garden lamp", lamp(620, 740), 8),
        ("pond", "Dig a little pond", [C(90, 820, 300, 110, "#5ec8f0"), C(140, 840, 90, 30, "#8fe0ff", 0.15), C(260, 850, 60, 24, "#2e9e5b", 0.25)], 8),
        ("birdhouse", "Hang a birdhouse", [R(840, 380, 16, 260, "#8a5a34"), R(800, 320, 96, 80, "#e8543f", 0.1), T(790, 270, 116, 60, "#3c4658", 0.2), C(832, 345, 32, 32, "#3c4658", 0.3)], 7),
        ("fountain", "Build a fountain", fountain(820, 960), 9)]),
    ("2", "Living room", "#f2dcc0", "#c99a6b", [
        ("rug", "Lay a round rug", rug(250, 820, 520, "#e8543f", "#ffd75e"), 10),
        ("sofa", "Bring in a sofa", [R(260, 610, 480, 150, "#2f7fd1"), R(230, 660, 60, 130, "#2364a8", 0.1), R(710, 660, 60, 130, "#2364a8", 0.1), R(290, 700, 420, 70, "#4b95e0", 0.2)], 18),
        ("coffee_table", "Add a coffee table", table(400, 930, 200, "#8a5a34"), 14),
        ("floor_lamp", "Stand a floor lamp", lamp(130, 800, 320), 14),
        ("big_plant", "Pot a big plant", plant(880, 820, 1.3), 15),
        ("painting", "Hang a painting", picture(425, 330, "#8fd4f5"), 16),
        ("bookshelf", "Fill a bookshelf", [R(800, 300, 160, 330, "#8a5a34")] + [R(815 + i*36, 320 + j*100, 28, 80, ["#e8543f", "#2f7fd1", "#ffd75e", "#2e9e5b"][(i+j) % 4], 0.03*(i+j)) for i in range(4) for j in range(3)], 16),
        ("wall_clock", "Hang a wall clock", [C(130, 300, 130, 130, "#f4f4f0"), C(140, 310, 110, 110, "#3c4658", 0.1), C(150, 320, 90, 90, "#f4f4f0", 0.15), R(192, 335, 6, 32, "#e8543f", 0.25)], 15)]),
    ("3", "Kitchen", "#d8efe4", "#e9e1d2", [
        ("window", "Fit a window", window(400, 260), 16),
        ("counter", "Build the counter", [R(40, 600, 560, 200, "#f4f4f0"), R(40, 580, 560, 30, "#9aa6b8", 0.1), R(70, 640, 150, 130, "#c9d4e0", 0.15), R(250, 640, 150, 130, "#c9d4e0", 0.2), R(430, 640, 150, 130, "#c9d4e0", 0.25)], 22),
        ("fridge", "Bring a fridge", [R(760, 380, 200, 420, "#e6ecf2"), R(760, 520, 200, 10, "#9aa6b8", 0.1), R(930, 420, 12, 70, "#3c4658", 0.2), R(930, 560, 12, 110, "#3c4658", 0.2)], 24),
        ("stove", "Install a stove", [C(90, 545, 80, 30, "#3c4658"), C(220, 545, 80, 30, "#3c4658", 0.1), R(380, 470, 120, 90, "#e8543f", 0.2), R(370, 460, 140, 20, "#b63a2a", 0.25)], 20),
        ("dining_table", "Set the dining table", table(330, 960, 320, "#c07a3c"), 22),
        ("chairs", "Add two chairs", chair(240, 960, "#2f7fd1") + chair(690, 960, "#2f7fd1"), 20),
        ("spice_shelf", "Hang a spice shelf", shelf(80, 420, ["#e8543f", "#ffd75e", "#2e9e5b", "#b37cf0", "#ff9a3c"]), 20),
        ("hanging_lamp", "Hang a kitchen lamp", [R(486, 40, 8, 150, "#3c4658"), T(420, 180, 140, 70, "#2e9e5b", 0.1), C(460, 235, 60, 40, "#ffd75e", 0.2)], 24)]),
    ("4", "Bedroom", "#e3dcf5", "#b89ad9", [
        ("bed", "Make the bed", [R(280, 640, 460, 200, "#f4f4f0"), R(260, 560, 40, 280, "#8a5a34", 0.1), R(720, 640, 40, 200, "#8a5a34", 0.1), R(300, 610, 140, 60, "#ffd75e", 0.2), R(460, 660, 260, 150, "#e8543f", 0.3)], 32),
        ("wardrobe", "Build a wardrobe", [R(790, 300, 190, 480, "#8a5a34"), R(805, 320, 75, 440, "#a8703f", 0.1), R(890, 320, 75, 440, "#a8703f", 0.1), C(862, 520, 14, 14, "#ffd75e", 0.2), C(896, 520, 14, 14, "#ffd75e", 0.2)], 32),
        ("night_lamp", "Place a bedside lamp", [R(140, 720, 120, 120, "#c07a3c"), R(190, 650, 20, 70, "#3c4658", 0.1), T(140, 580, 120, 80, "#ffd75e", 0.2)], 28),
        ("soft_rug", "Lay a soft rug", rug(200, 800, 600, "#2e9e5b", "#b1e3a0"), 28),
        ("desk", "Put in a desk", table(40, 600, 200, "#c07a3c") + [R(80, 440, 110, 70, "#3c4658", 0.2), R(120, 505, 30, 6, "#3c4658", 0.25)], 32),
        ("poster", "Hang a poster", [R(420, 300, 170, 220, "#2f7fd1"), C(455, 340, 100, 100, "#ffd75e", 0.1), T(440, 430, 130, 70, "#f4f4f0", 0.2)], 28),
        ("cactus", "Pot a cactus", [R(640, 820, 60, 50, "#d9643a"), R(655, 720, 30, 110, "#2e9e5b", 0.1), R(625, 750, 26, 16, "#2e9e5b", 0.2), R(690, 740, 26, 16, "#2e9e5b", 0.2)], 28),
        ("mirror", "Hang a round mirror", [C(620, 300, 130, 170, "#c9a24a"), C(632, 314, 106, 142, "#d6f1ff", 0.1), R(660, 340, 14, 60, "#ffffff", 0.2)], 30)]),
    ("5", "Town square", "#bfe6ff", "#d9d2c4", [
        ("paving", "Pave the square", [R(0, 700, 1000, 300, "#c9c0ae")] + [R(i*125, 700, 6, 300, "#b3a996", 0.02*i) for i in range(1, 8)], 36),
        ("big_fountain", "Build the big fountain", fountain(500, 860), 44),
        ("left_bench", "Set a bench on the left", bench(60, 900), 36),
        ("right_bench", "Set a bench on the right", bench(760, 900), 36),
        ("street_lamps", "Put up street lamps", lamp(300, 760, 260) + lamp(700, 760, 260), 38),
        ("town_trees", "Plant two trees", tree(90, 700, 1.2) + tree(910, 700, 1.2), 40),
        ("kiosk", "Open a kiosk", [R(380, 420, 240, 180, "#ffd75e"), T(360, 330, 280, 100, "#e8543f", 0.1), R(420, 480, 160, 70, "#8fd4f5", 0.2)], 40),
        ("bunting", "Hang the bunting", [R(0, 120, 1000, 6, "#3c4658")] + [T(30 + i*95, 126, 60, 60, ["#e8543f", "#ffd75e", "#2f7fd1", "#2e9e5b"][i % 4], 0.03*i) for i in range(10)], 36)]),
]

def unlocks(i, ids):
    # Two tasks open each room; every later task needs one or two of the earlier ones.
    if i < 2: return ["0"]
    if i % 3 == 0: return [ids[i - 2], ids[i - 1]]
    return [ids[i - 2]]

catalogue = {"ListGameDeco": []}
os.makedirs("assets/Decor", exist_ok=True)
for n, (rid, name, wall, floor, items) in enumerate(rooms):
    ids = [f"r{rid}_{key}" for key, *_ in items]
    tasks = [{"TaskID": ids[i], "IconID": key, "TaskType": 0, "UnlockRequirements": unlocks(i, ids), "CompleteCost": cost, "Rewards": []}
             for i, (key, _, _, cost) in enumerate(items)]
    nxt = rooms[n + 1][0] if n + 1 < len(rooms) else ""
    catalogue["ListGameDeco"].append({"ID": rid, "Rewards": [{"Key": "coin", "Value": str(10 + 10 * n)}, {"Key": "ufo", "Value": "1"}],
                                      "Tasks": tasks, "UnlockRequirements": [], "NextID": nxt})
    template = {"ID": rid, "Name": name, "Wall": wall, "Floor": floor, "InitPos": {"X": 90, "Y": 230}, "InitScale": 0.9,
                "ListItems": [{"Name": ids[i], "Des": des, "Pieces": pieces} for i, (_, des, pieces, _) in enumerate(items)]}
    json.dump(template, open(f"assets/Decor/{rid}.json", "w"), indent=1)
json.dump(catalogue, open("assets/DecoData.json", "w"), indent=1)
for rid, name, _, _, items in rooms:
    print(rid, name, sum(c for *_, c in items))
