"""gen.py MODE: write MODE's layouts (easy, medium, hard) into content/levels/MODE/ as 01.json, 02.json ...

The modules build levels in the order they were designed; MODE.order, when present, lists that order's indices
sorted by measured difficulty (reorder.py writes it from a `prove` run)."""
import sys, importlib, os, json

here = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, here)
mode = sys.argv[1]
levels = importlib.import_module(mode).levels()
order_file = os.path.join(here, f"{mode}.order")
if os.path.exists(order_file):
    order = json.load(open(order_file))
    if len(order) != len(levels):
        sys.exit(f"{order_file}: lists {len(order)} levels but {mode}.py builds {len(levels)}; run reorder.py again")
    levels = [levels[k] for k in order]
folder = os.path.join(here, "..", "..", "content", "levels", mode)
for f in os.listdir(folder):
    if f.endswith(".json"):
        os.remove(os.path.join(folder, f))
for i, lv in enumerate(levels):
    lv.write(os.path.join(folder, f"{i + 1:02d}.json"))
print(f"{mode}: {len(levels)} layouts")
