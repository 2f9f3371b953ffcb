<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="population" tilewidth="64" tileheight="64" tilecount="6" columns="0">
 <grid orientation="orthogonal" width="1" height="1"/>
 <tile id="0">
  <properties>
   <property name="name" value="coin"/>
  </properties>
  <image source="population/coin.png" width="64" height="64"/>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="star"/>
  </properties>
  <image source="population/star.png" width="64" height="64"/>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="enemy1"/>
  </properties>
  <image source="population/enemy1.png" width="64" height="64"/>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="enemy2"/>
  </properties>
  <image source="population/enemy2.png" width="64" height="64"/>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="jump"/>
  </properties>
  <image source="population/jump.png" width="64" height="64"/>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="block"/>
  </properties>
  <image source="population/block.png" width="64" height="64"/>
 </tile>
</tileset>
